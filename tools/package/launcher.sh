#!/bin/sh
# Starts the game from wherever the folder was unpacked; arguments go to the game (cafe --help lists them).
here=$(dirname "$(readlink -f "$0")")
exec "$here/bin/cafe" "$@"
