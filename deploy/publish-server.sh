#!/usr/bin/env bash
# The server's published folder, as the image copies it: framework-dependent, started with `dotnet Klivo.Server.dll`.
#   deploy/publish-server.sh OUT
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet publish src/Klivo.Server/Klivo.Server.csproj -c Release -p:UseAppHost=false -p:DebugType=none -o "${1:?usage: deploy/publish-server.sh OUT}"
