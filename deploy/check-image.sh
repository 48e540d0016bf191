#!/usr/bin/env bash
# Checks the server image without a container engine: publishes the folder the image copies (its build stage's
# deploy/publish-server.sh) and starts it as the image does (its ENTRYPOINT in its WORKDIR with its ENV, as the
# image's unprivileged user, the /data volume in a scratch folder), waits for its HEALTHCHECK, checks the JSON log
# lines, then sends SIGTERM in the middle of a load run, checks the stop, starts it again and checks that no
# acknowledged upload was lost.
#   deploy/check-image.sh [KEEP]     KEEP: a folder for the server's logs and a metrics scrape
# With KLIVO_CHECK_POSTGRES set to an Npgsql connection string the server uses that database, as in compose.yaml.
set -euo pipefail

cd "$(dirname "$0")/.."
repo=$(pwd)
dockerfile=deploy/Dockerfile
scratch=$(mktemp -d)
chmod 755 "$scratch"
keep=${1:-$scratch/keep}
mkdir -p "$keep"
keep=$(realpath "$keep")
server_pid=
cleanup() {
    if [[ -n $server_pid ]] && kill -0 "$server_pid" 2>/dev/null; then kill -KILL "$server_pid"; fi
    rm -rf "$scratch"
}
trap cleanup EXIT
fail() { echo "check-image: $*" >&2; exit 1; }

# The image's last stage, continuation lines joined.
stage=$(sed -e ':a' -e '/\\$/N; s/\\\n//; ta' "$dockerfile" | awk '/^FROM /{s=""} {s=s $0 "\n"} END{printf "%s", s}')
workdir=$(sed -n 's/^WORKDIR //p' <<<"$stage" | tail -n 1)
entrypoint=$(sed -n 's/^ENTRYPOINT //p' <<<"$stage")
healthcheck=$(sed -n 's/^HEALTHCHECK .*CMD //p' <<<"$stage")
publish=$(sed -n 's,^RUN deploy/publish-server.sh ,,p' "$dockerfile")
[[ $workdir == "$publish" ]] || fail "the image runs in $workdir but publishes to $publish"
grep -q "^COPY --from=build $publish \./" <<<"$stage" || fail "the image does not copy the published folder"
grep -q '^USER \$APP_UID' <<<"$stage" || fail "the image does not run as its unprivileged user"
mapfile -t command < <(jq -r '.[]' <<<"$entrypoint")
mapfile -t probe < <(jq -r '.[]' <<<"$healthcheck")

echo "== publish (deploy/publish-server.sh $publish)"
app=$scratch/app
deploy/publish-server.sh "$app" | tail -n 1
data=$scratch/data
mkdir -p "$data"

port=
for candidate in $(shuf -i 20000-40000 -n 50); do
    if ! (exec 3<>"/dev/tcp/127.0.0.1/$candidate") 2>/dev/null; then port=$candidate; break; fi
done
[[ -n $port ]] || fail "no free port"

# The image's environment, its paths and port moved into the scratch folder.
environment=(PATH="$(dirname "$(realpath "$(command -v dotnet)")"):/usr/bin:/bin" HOME=/nonexistent DOTNET_RUNNING_IN_CONTAINER=true)
while read -r name value; do
    value=${value//\/data/$data}
    value=${value//$workdir/$app}
    [[ $name == ASPNETCORE_HTTP_PORTS ]] && value=$port
    environment+=("$name=$value")
done < <(sed -n 's/^ENV \([A-Za-z_][A-Za-z0-9_]*\)=\(.*\)$/\1 \2/p' <<<"$stage")
if [[ -n ${KLIVO_CHECK_POSTGRES:-} ]]; then environment+=("Klivo__PostgresConnection=$KLIVO_CHECK_POSTGRES"); fi

# The image's user: 1654, the aspnet images' APP_UID.
as_user=()
if [[ $(id -u) -eq 0 ]]; then
    chown 1654:1654 "$data"
    as_user=(setpriv --reuid=1654 --regid=1654 --clear-groups)
fi

start() {
    local log=$1
    (cd "$app" && exec env -i "${environment[@]}" "${as_user[@]}" "${command[@]}") >"$log" 2>&1 &
    server_pid=$!
    for ((second = 0; second < 60; second++)); do
        if env -i "${environment[@]}" "${probe[@]}" 2>/dev/null; then
            echo "healthy after ${second} s: pid $server_pid, http://127.0.0.1:$port, as $(ps -o user= -p "$server_pid")"
            return
        fi
        kill -0 "$server_pid" 2>/dev/null || { cat "$log" >&2; fail "the server ended while starting"; }
        sleep 1
    done
    fail "the health check never passed"
}

stop_and_check() {
    local log=$1 code=0
    wait "$server_pid" || code=$?
    server_pid=
    [[ $code -eq 0 ]] || fail "the server ended with exit code $code after SIGTERM"
    grep -q 'Application is shutting down' "$log" || fail "no shutdown in the log"
    if [[ -z ${KLIVO_CHECK_POSTGRES:-} ]]; then
        [[ ! -e $data/klivo-server.db-wal ]] || fail "the database was left open (its -wal file remains)"
        echo "stopped: exit code 0, the database closed (no -wal file left)"
    else
        echo "stopped: exit code 0"
    fi
}

echo "== start as the image's entry point: ${command[*]} (in $workdir)"
start "$keep/server-1.log"
echo "== SIGTERM during a load run"
dotnet build -c Release tests/Klivo.Server.LoadRun -v quiet -nologo | grep -E 'error|Warn' || true
dotnet run -c Release --no-build --project tests/Klivo.Server.LoadRun -- \
    --sigterm "http://127.0.0.1:$port" "$server_pid" "$scratch/state.json"
stop_and_check "$keep/server-1.log"
cp "$scratch/state.json.metrics" "$keep/metrics-under-load.txt"

echo "== the log: JSON lines with request ids, no tokens"
jq -e . "$keep/server-1.log" >/dev/null || fail "a log line is not JSON"
jq -r 'select(.Category == "Microsoft.AspNetCore.HttpLogging.HttpLoggingMiddleware")' "$keep/server-1.log" |
    jq -se 'length > 0 and all(.[]; [.Scopes[]? | .RequestId? // empty] | length == 1)' >/dev/null ||
    fail "request lines without their request id"
if grep -qFf <(jq -r '.[].Token' "$scratch/state.json") "$keep/server-1.log"; then fail "a token is in the log"; fi
echo "$(wc -l <"$keep/server-1.log") JSON lines, $(grep -c HttpLoggingMiddleware "$keep/server-1.log") with a request id; no token"

echo "== start again: every acknowledged upload is there"
start "$keep/server-2.log"
dotnet run -c Release --no-build --project tests/Klivo.Server.LoadRun -- --check "http://127.0.0.1:$port" "$scratch/state.json"
exec 3<>"/dev/tcp/127.0.0.1/$port"
printf 'GET /metrics HTTP/1.0\r\n\r\n' >&3
sed '1,/^\r$/d' <&3 >"$keep/metrics.txt"
exec 3<&-
grep -q '^http_server_request_duration_seconds_count{.*http_route="/datas/user/' "$keep/metrics.txt" || fail "no request metrics"
echo "metrics: $(grep -c '^[a-z]' "$keep/metrics.txt") series in $keep/metrics.txt"
kill -TERM "$server_pid"
stop_and_check "$keep/server-2.log"
