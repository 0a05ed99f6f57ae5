#!/bin/sh
# Makes the small OGG fixtures the audio tests read. Run once from this folder; the results are committed.
# Needs sox and vorbis-tools (apt-get install sox vorbis-tools).
set -e
# loop.ogg: 0.5 s of stereo at 22050 Hz (11025 frames), a rising tone on the left and a steady one on the
# right so that every frame differs from its neighbours, with a loop section [2000, 9000).
sox -n -r 22050 -c 2 -b 16 tone.wav synth 0.5 sine 300-900 sine 500 vol 0.5
oggenc -Q -q 0 -c LOOPSTART=2000 -c LOOPEND=9000 -o loop.ogg tone.wav
# once.ogg: 0.2 s of mono at 22050 Hz (4410 frames) without loop comments: a jingle that plays once.
sox -n -r 22050 -c 1 -b 16 tone.wav synth 0.2 sine 660 vol 0.5
oggenc -Q -q 0 -o once.ogg tone.wav
# badloop.ogg: the same tone with a loop start that is not a frame index.
oggenc -Q -q 0 -c LOOPSTART=soon -c LOOPEND=4000 -o badloop.ogg tone.wav
rm tone.wav
