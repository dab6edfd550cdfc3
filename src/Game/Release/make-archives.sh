#!/usr/bin/env bash
# Builds the release archive of every platform into artifacts/ at the repository's root:
# RegolithRigs-VERSION-linux-x64.tar.gz, -osx-arm64.tar.gz and -win-x64.zip, each a
# self-contained folder with the game, its third-party notices and (Linux) its desktop entry.
set -euo pipefail
cd "$(dirname "$0")/../../.."
for rid in linux-x64 win-x64 osx-arm64; do
  dotnet publish src/Game -c Release -r "$rid" -p:Archive=true
done
ls -l artifacts/*.tar.gz artifacts/*.zip
