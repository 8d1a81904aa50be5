#!/usr/bin/env bash
# Builds the solution once and runs every test project; the end-to-end tests run under a virtual display.
# Installs the system packages it needs (as root, with apt-get) when they are missing.
# Ends with one line "N passed, N failed, N skipped" and exits non-zero on any failure.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
ROOT=$(pwd)
CONFIGURATION=${CONFIGURATION:-Release}
RESULTS="$ROOT/TestResults/run"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

log() { printf '[test] %s\n' "$*"; }

# ---- system packages: the virtual display, GL in software, the X client libraries, the CJK fonts, the vision
# library's GTK and ffmpeg for clips ----
needed_packages() {
    local missing=()
    command -v xvfb-run >/dev/null 2>&1 || missing+=(xvfb)
    command -v xauth >/dev/null 2>&1 || missing+=(xauth)
    local pkg
    for pkg in libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 fonts-noto-cjk libgtk-3-0 ffmpeg; do
        dpkg-query -W -f='${Status}' "$pkg" 2>/dev/null | grep -q "install ok installed" || missing+=("$pkg")
    done
    echo "${missing[@]:-}"
}

install_missing() {
    command -v dpkg-query >/dev/null 2>&1 || { log "not a Debian system: skipping package checks"; return; }
    local missing
    missing=$(needed_packages)
    [ -z "$missing" ] && return
    if [ "$(id -u)" != 0 ] || ! command -v apt-get >/dev/null 2>&1; then
        log "missing packages ($missing) and no root apt-get to install them: window tests may be skipped"
        return
    fi
    log "installing: $missing"
    export DEBIAN_FRONTEND=noninteractive
    # shellcheck disable=SC2086
    if ! { apt-get update -qq && apt-get install -y -qq --no-install-recommends $missing >/dev/null; } </dev/null; then
        log "could not install $missing: window tests may be skipped"
    fi
}

install_missing

# ---- one build, then each project without rebuilding ----
log "building ParkGuide.sln ($CONFIGURATION)"
dotnet build ParkGuide.sln -c "$CONFIGURATION" -nologo -v quiet -clp:NoSummary -warnaserror </dev/null

rm -rf "$RESULTS"
mkdir -p "$RESULTS"

# ---- a virtual display for the window tests ----
# Xvfb picks a free display number itself (-displayfd), so runs side by side never race for one; -noreset keeps
# it from resetting when its last client leaves, which refused a window test that connected at that moment.
XVFB_PID=""
start_display() {
    command -v Xvfb >/dev/null 2>&1 || return 1
    local number_file="$RESULTS/display"
    Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp -noreset 3>"$number_file" >/dev/null 2>&1 &
    XVFB_PID=$!
    local i
    for i in $(seq 100); do
        [ -s "$number_file" ] && break
        kill -0 "$XVFB_PID" 2>/dev/null || return 1
        sleep 0.1
    done
    [ -s "$number_file" ] || return 1
    WINDOW_DISPLAY=":$(head -n 1 "$number_file")"
}
stop_display() { [ -n "$XVFB_PID" ] && kill "$XVFB_PID" 2>/dev/null; XVFB_PID=""; }
trap stop_display EXIT

status=0
for project in tests/*/*.csproj; do
    name=$(basename "$project" .csproj)
    runner=()
    if [ "$name" = "EndToEnd.Tests" ]; then
        if start_display; then
            runner=(env "DISPLAY=$WINDOW_DISPLAY")
        else
            log "no virtual display could start: the window tests of $name will skip"
        fi
    fi
    log "testing $name"
    if ! "${runner[@]}" dotnet test "$project" -c "$CONFIGURATION" --no-build -nologo \
            --logger "trx;LogFileName=$name.trx" --results-directory "$RESULTS" </dev/null; then
        status=1
    fi
    [ "$name" = "EndToEnd.Tests" ] && stop_display
    if [ ! -f "$RESULTS/$name.trx" ]; then
        log "$name left no results: counted as failed"
        echo "$name" >> "$RESULTS/missing"
    fi
done

# ---- one summary over all projects (the trx counters) ----
passed=0 failed=0 skipped=0
for trx in "$RESULTS"/*.trx; do
    [ -f "$trx" ] || continue
    counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
    get() { echo "$counters" | sed -n "s/.* $1=\"\([0-9]*\)\".*/\1/p"; }
    p=$(get passed); f=$(get failed); e=$(get error); t=$(get timeout); n=$(get notExecuted)
    passed=$((passed + ${p:-0}))
    failed=$((failed + ${f:-0} + ${e:-0} + ${t:-0}))
    skipped=$((skipped + ${n:-0}))
done
if [ -f "$RESULTS/missing" ]; then
    failed=$((failed + $(wc -l < "$RESULTS/missing")))
fi
[ "$failed" -gt 0 ] && status=1
echo "$passed passed, $failed failed, $skipped skipped"
exit "$status"
