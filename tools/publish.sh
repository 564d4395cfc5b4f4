#!/usr/bin/env bash
# Makes the players' builds: tools/publish.sh [RID...] (linux-x64 win-x64 osx-x64 osx-arm64 when none given).
# Each build is a folder artifacts/publish/Bulkfall-<version>-<rid>/ (the executable, raylib's library,
# content/, README.txt) and an archive of it beside: .zip for Windows, .tar.gz for the others.
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
version=$(dotnet msbuild src/Bulkfall.Desktop -getProperty:Version)
out=artifacts/publish
mkdir -p "$out"

for rid in "${rids[@]}"; do
  name="Bulkfall-$version-$rid"
  rm -rf "${out:?}/$name" "$out/$name.zip" "$out/$name.tar.gz"
  dotnet publish src/Bulkfall.Desktop -c Release -r "$rid" -o "$out/$name" -nologo -v quiet
  if [[ $rid == win-* ]]; then
    (cd "$out" && zip -qr "$name.zip" "$name")
    echo "$out/$name.zip"
  else
    tar -C "$out" -czf "$out/$name.tar.gz" "$name"
    echo "$out/$name.tar.gz"
  fi
done
