#!/usr/bin/env bash
# The published game's start to its first drawn frame (the splash's) against an empty Raylib-cs
# window's: both published for linux-x64 as the release is, then started alternately under Xvfb,
# RUNS times each (default 5). Extra arguments go to both publishes, to compare settings, e.g.
#   bench/startup.sh -p:PublishReadyToRun=false      bench/startup.sh -p:TieredPGO=true
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-5}
out=out/startup
rm -rf "$out"
dotnet publish src/PestControl.Desktop/PestControl.Desktop.csproj -c Release -r linux-x64 -o "$out/game" "$@" >/dev/null
dotnet publish bench/PestControl.EmptyWindow/PestControl.EmptyWindow.csproj -c Release -r linux-x64 -o "$out/empty" "$@" >/dev/null
dotnet build -c Release bench/PestControl.Bench/PestControl.Bench.csproj >/dev/null
xvfb-run -a -s "-screen 0 1280x720x24" dotnet bench/PestControl.Bench/bin/Release/net10.0/PestControl.Bench.dll \
  startup "$runs" "$out/game/PestControl.Desktop" "$out/empty/PestControl.EmptyWindow"
