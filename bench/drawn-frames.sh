#!/usr/bin/env bash
# The drawn frame at levels 1, 46, 201 and 496 (as --level counts them): the window plays itself for 1,200
# frames under a virtual screen and prints its frame line (median work, slowest, p99 frame interval).
# BenchmarkDotNet cannot drive the window's own loop, so this runs the real program instead.
set -euo pipefail
cd "$(dirname "$0")/.."
frames="${FRAMES:-1200}"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
dotnet build src/DeepShaft.Desktop -c Release -v quiet -nologo > /dev/null
for level in 1 46 201 496; do
    line="$(xvfb-run -a -s "-screen 0 1280x1024x24" \
        dotnet src/DeepShaft.Desktop/bin/Release/net10.0/DeepShaft.Desktop.dll \
        --level "$level" --autoplay --frames "$frames" --seed 7 --verbose --data-dir "$data" 2>&1 | grep 'frames:')"
    echo "level $level: ${line#*frames: }"
done
