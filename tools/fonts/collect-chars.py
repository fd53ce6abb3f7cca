#!/usr/bin/env python3
"""Print the characters a font subset must hold, one UTF-8 text, for pyftsubset --text-file.

Usage: collect-chars.py TABLE.csv [TABLE.csv ...] [--names-from TABLE.csv]

Every character of each named table goes in (the keys are plain ASCII, so reading
the whole file is simpler and safer than parsing it), plus printable ASCII and the
symbols the game draws next to numbers. With --names-from, the language names of
that table (its lang_* rows) are added too, so one font can draw the whole
language list of the settings dialog.
"""
import sys

# Printable ASCII, then symbols drawn beside counters, prices and timers.
BASE = "".join(chr(c) for c in range(0x20, 0x7F)) + "%×+-:/…·"


def table_text(path):
    with open(path, encoding="utf-8") as f:
        return f.read()


def language_names(path):
    names = []
    for line in table_text(path).splitlines():
        key, _, text = line.partition(",")
        if key.startswith("lang_"):
            names.append(text.strip('"'))
    return "".join(names)


def main(argv):
    chars = set(BASE)
    i = 0
    while i < len(argv):
        if argv[i] == "--names-from":
            chars.update(language_names(argv[i + 1]))
            i += 2
        else:
            chars.update(table_text(argv[i]))
            i += 1
    # Line ends, tabs and other control characters are never drawn.
    printable = sorted(c for c in chars if c.isprintable())
    sys.stdout.write("".join(printable) + "\n")


if __name__ == "__main__":
    main(sys.argv[1:])
