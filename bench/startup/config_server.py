#!/usr/bin/env python3
"""A remote configuration server for the start-up bench, on 127.0.0.1.

    config_server.py PORT ok      answers {"time_watchads":45} at once
    config_server.py PORT drip    sends the same body one byte a second
"""
import socket
import sys
import threading
import time

BODY = b'{"time_watchads":45}'


def serve(conn, drip):
    try:
        conn.recv(65536)
        conn.sendall(b"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: %d\r\nConnection: close\r\n\r\n" % len(BODY))
        if drip:
            for b in BODY:
                conn.sendall(bytes([b]))
                time.sleep(1)
        else:
            conn.sendall(BODY)
    except OSError:
        pass
    finally:
        conn.close()


def main():
    port, mode = int(sys.argv[1]), sys.argv[2]
    listener = socket.socket()
    listener.setsockopt(socket.SOL_SOCKET, socket.SO_REUSEADDR, 1)
    listener.bind(("127.0.0.1", port))
    listener.listen(16)
    print("ready", flush=True)
    while True:
        conn, _ = listener.accept()
        threading.Thread(target=serve, args=(conn, mode == "drip"), daemon=True).start()


if __name__ == "__main__":
    main()
