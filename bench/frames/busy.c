// Background load for the small machine (measure.py pacing --busy N): N threads that work and rest
// in random bursts of 1-20 ms (each about half busy), as a build beside the game would.
#include <pthread.h>
#include <stdlib.h>
#include <time.h>
#include <unistd.h>
static double now(void) { struct timespec t; clock_gettime(CLOCK_MONOTONIC, &t); return t.tv_sec + t.tv_nsec / 1e9; }
static void *work(void *arg) {
    unsigned seed = (unsigned)(size_t)arg * 7919u + 1;
    volatile unsigned long x = 0;
    for (;;) {
        double end = now() + (1 + rand_r(&seed) % 20) / 1000.0;
        while (now() < end) x++;
        usleep((1 + rand_r(&seed) % 20) * 1000);
    }
    return 0;
}
int main(int argc, char **argv) {
    int n = argc > 1 ? atoi(argv[1]) : 2;
    pthread_t t;
    for (int i = 0; i < n; i++) pthread_create(&t, 0, work, (void *)(size_t)i);
    pause();
}
