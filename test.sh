#!/usr/bin/env bash
# Runs every test. Engine.Tests and WebService.Tests run whole; Game.Tests is split by test class into parts, each
# a process of its own started from its own copy of the test output folder, all side by side (the game keeps its
# state in statics, so within one process the tests run one at a time). One line as each part ends, then the total.
#
#   ./test.sh [--quick] [--parts N] [dotnet test options]
#
#   --quick     leaves out the tests marked [Trait("Category", "Slow")] (tests/README.md says which those are)
#   --parts N   splits Game.Tests into N parts (default: half the cores, rounded up, 2 to 8)
#   -c CONFIG, --no-build, --no-restore, --filter EXPR, --results-directory DIR work as for dotnet test; each part
#   writes a trx file into DIR (else into TestResults/), its output into a logs- folder there. Other options, such
#   as another --logger, go to every dotnet test.
set -uo pipefail
cd "$(dirname "$0")" || exit 1
root=$PWD

quick=0 parts="" config=Debug build=1 restore="" filter="" results=""
passon=()
while [ $# -gt 0 ]; do
  case "$1" in --*=*) set -- "${1%%=*}" "${1#*=}" "${@:2}" ;; esac
  case "$1" in
    --quick) quick=1 ;;
    --parts) parts=${2:?--parts needs a number}; shift ;;
    -c|--configuration) config=${2:?$1 needs a configuration}; shift ;;
    --no-build) build=0 ;;
    --no-restore) restore=--no-restore ;;
    --filter) filter=${2:?--filter needs an expression}; shift ;;
    --results-directory) results=${2:?--results-directory needs a folder}; shift ;;
    # every part writes its own trx file anyway
    --logger) case "${2:-}" in trx | "trx;"*) ;; *) passon+=(--logger "${2:-}") ;; esac; shift ;;
    -h | --help) sed -n '2,12p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) passon+=("$1") ;;
  esac
  shift
done
case "$parts" in "") parts=$(( ($(nproc 2>/dev/null || echo 4) + 1) / 2 )); [ "$parts" -lt 2 ] && parts=2; [ "$parts" -gt 8 ] && parts=8 ;;
  *[!0-9]* | 0) echo "--parts takes a whole number above 0, not '$parts'"; exit 2 ;; esac

if [ $build -eq 1 ]; then
  dotnet build Tovarilla.slnx -c "$config" $restore -nologo -v quiet || { echo "build failed"; exit 1; }
fi

# the output folder of a test project
outdir() { local d; for d in "$root/tests/$1/bin/$config"/net*/; do [ -f "$d$2.dll" ] && { echo "${d%/}"; return 0; }; done; return 1; }
game=$(outdir Game.Tests Velkaro.Game.Tests) && engine=$(outdir Engine.Tests Velkaro.Engine.Tests) \
  && service=$(outdir WebService.Tests Velkaro.WebService.Tests) \
  || { echo "the test projects are not built for $config: run without --no-build"; exit 1; }

# without a folder named, the results go to TestResults/, in place of the last run's
if [ -z "$results" ]; then
  results="$root/TestResults"
  rm -rf "$results"/*.trx "$results"/logs-* 2>/dev/null
fi
mkdir -p "$results" && results=$(cd "$results" && pwd) || { echo "cannot use $results for the results"; exit 1; }
run=$$.$(date +%s)
logs="$results/logs-$run"
mkdir -p "$logs"

# The part copies sit beside the output folder (tests find the repository by walking up from it). Whole-program
# runs write navmesh.cache, meshes.cache and startup.jit beside the program: the copy is made of hard links, the
# caches are replaced by a rename (never written through the link), and startup.jit, which the runtime rewrites in
# place, is copied outright. Copies left by an interrupted run are removed.
bin=$(dirname "$(dirname "$game")") fw=$(basename "$game")
for d in "$bin"/.part-*; do
  [ -d "$d" ] || continue
  p=${d##*/.part-}; p=${p%%.*}
  kill -0 "$p" 2>/dev/null || rm -rf "$d"
done
pids=() copies=()
# a part and the processes it started (dotnet test runs the tests in a child)
tree() { local c; for c in $(ps -o pid= --ppid "$1" 2>/dev/null); do tree "$c"; done; echo "$1"; }
stop() {
  trap - INT TERM
  for p in "${pids[@]}"; do kill -- $(tree "$p") 2>/dev/null; done
  wait 2>/dev/null
  for d in "${copies[@]}"; do rm -rf "$d"; done
  echo "stopped"
  exit 130
}
trap stop INT TERM

# How long each Game.Tests class took: the last whole run's figures when there are some, else those kept with the
# tests. A class in neither goes in the part that runs what no other part names.
mode=all; [ $quick -eq 1 ] && mode=quick
seconds="$bin/class-seconds.$mode.txt"
[ -f "$seconds" ] || seconds="$root/tests/Game.Tests/class-seconds.txt"
# longest first into the part with the least so far; the part with the least at the end also takes every class
# the others do not name
awk -v n="$parts" -v dir="$logs" '
  /^[ \t]*(#|$)/ { next }
  { w[$2] = $1 + 0; c[++k] = $2 }
  END {
    for (i = 1; i <= k; i++) for (j = i; j > 1 && w[c[j]] > w[c[j - 1]]; j--) { t = c[j]; c[j] = c[j - 1]; c[j - 1] = t }
    for (p = 1; p <= n; p++) load[p] = 0
    for (i = 1; i <= k; i++) { b = 1; for (p = 2; p <= n; p++) if (load[p] < load[b]) b = p; load[b] += w[c[i]]; of[c[i]] = b }
    rest = 1; for (p = 2; p <= n; p++) if (load[p] < load[rest]) rest = p
    for (p = 1; p <= n; p++) f[p] = ""
    for (i = 1; i <= k; i++) {
      b = of[c[i]]
      if (b != rest) {
        f[b] = f[b] (f[b] == "" ? "" : "|") "FullyQualifiedName~" c[i] "."
        f[rest] = f[rest] (f[rest] == "" ? "" : "&") "FullyQualifiedName!~" c[i] "."
      }
    }
    for (p = 1; p <= n; p++) { printf "%s", (f[p] == "" && p != rest ? "FullyQualifiedName=-" : f[p]) > (dir "/game" p ".filter"); close(dir "/game" p ".filter") }
  }' "$seconds"

# the user's filter and --quick's narrow every part
narrow=""
[ -n "$filter" ] && narrow="($filter)"
[ $quick -eq 1 ] && narrow="${narrow:+$narrow&}Category!=Slow"
both() { if [ -z "$1" ]; then echo "$narrow"; elif [ -z "$narrow" ]; then echo "$1"; else echo "($1)&$narrow"; fi; }

# A test process runs for seconds to a few minutes, several side by side: tiered compilation would run much of the
# game unoptimised while its background compiles wait for a core, and the background collector's thread competes
# with the other parts. Compiling fully at once and collecting in the foreground take about a third less CPU time
# for the same tests. Values set by the caller are kept.
export DOTNET_TieredCompilation=${DOTNET_TieredCompilation:-0} DOTNET_gcConcurrent=${DOTNET_gcConcurrent:-0}

declare -A name_of start_of
start() { # name, dll, filter
  local f=()
  [ -n "$3" ] && f=(--filter "$3")
  dotnet test "$2" "${f[@]}" --logger "trx;LogFileName=$1.trx" --results-directory "$results" "${passon[@]}" > "$logs/$1.log" 2>&1 &
  pids+=($!)
  name_of[$!]=$1
  start_of[$!]=$SECONDS
}
began=$SECONDS
start Engine.Tests "$engine/Velkaro.Engine.Tests.dll" "$narrow"
start WebService.Tests "$service/Velkaro.WebService.Tests.dll" "$narrow"
for p in $(seq 1 "$parts"); do
  copy="$bin/.part-$run.$p/$fw"
  copies+=("$(dirname "$copy")")
  mkdir -p "$(dirname "$copy")" && cp -al "$game" "$copy" || { echo "cannot copy $game"; stop; }
  [ -f "$copy/startup.jit" ] && rm -f "$copy/startup.jit" && cp -p "$game/startup.jit" "$copy/startup.jit"
  start "Game.Tests-$p" "$copy/Velkaro.Game.Tests.dll" "$(both "$(cat "$logs/game$p.filter")")"
done

# counters of a trx file: total passed failed skipped
counts() {
  local c
  c=$(grep -o '<Counters [^>]*>' "$1" 2>/dev/null | head -1)
  [ -n "$c" ] || { echo "0 0 0 0"; return 1; }
  for a in total passed failed notExecuted; do echo "$c" | grep -o " $a=\"[0-9]*\"" | grep -o '[0-9]*' | tr '\n' ' '; done
}
label() { case "$1" in Game.Tests-*) echo "Game.Tests part ${1#Game.Tests-} of $parts" ;; *) echo "$1" ;; esac; }

passed=0 failed=0 skipped=0 bad=() left=("${pids[@]}")
while [ ${#left[@]} -gt 0 ]; do
  done=""
  wait -n -p done "${left[@]}"; rc=$?
  [ -n "$done" ] || break
  for i in "${!left[@]}"; do [ "${left[$i]}" = "$done" ] && unset 'left[i]'; done
  n=${name_of[$done]}
  read -r t p f s < <(counts "$results/$n.trx")
  passed=$((passed + p)) failed=$((failed + f)) skipped=$((skipped + s))
  line=$(printf '%-28s %5d passed %4d failed' "$(label "$n")" "$p" "$f")
  [ "$s" -gt 0 ] && line="$line $s skipped"
  line="$line $(printf '%5d s' $((SECONDS - ${start_of[$done]})))"
  if [ "$rc" -ne 0 ] && [ "$f" -eq 0 ]; then line="$line  exit $rc: $logs/$n.log"; bad+=("$n"); fi
  [ "$f" -gt 0 ] && bad+=("$n")
  echo "$line"
done
trap - INT TERM

# Each cache holds one scene's (a bench's floor replaces the town's), so what goes back beside the program for the
# next run is the one most parts ended with, the newest among equals.
for c in navmesh.cache meshes.cache startup.jit; do
  keep=$(for d in "${copies[@]}"; do f="$d/$fw/$c"; [ -f "$f" ] && echo "$(cksum < "$f" | tr ' ' _) $(stat -c %Y "$f") $f"; done \
    | awk '{ p = $0; sub(/^[^ ]+ [^ ]+ /, "", p); n[$1]++; if ($2 >= t[$1]) { t[$1] = $2; f[$1] = p } }
           END { for (k in n) if (n[k] > best || (n[k] == best && t[k] > bt)) { best = n[k]; bt = t[k]; w = f[k] } print w }')
  [ -n "$keep" ] && ! cmp -s "$keep" "$game/$c" && cp -p "$keep" "$game/.$c.$$" && mv -f "$game/.$c.$$" "$game/$c"
done
for d in "${copies[@]}"; do rm -rf "$d"; done

# what failed, with the start of its message
for n in "${bad[@]}"; do
  if [ -f "$results/$n.trx" ]; then
    awk '/<UnitTestResult / && /outcome="Failed"/ { if (match($0, /testName="[^"]*"/)) name = substr($0, RSTART + 10, RLENGTH - 11); want = 1; next }
         want && /<Message>/ { sub(/.*<Message>/, ""); print "  FAILED " name ":"; lines = 0; inmsg = 1 }
         inmsg { end = sub(/<\/Message>.*/, ""); if (lines++ < 4) print "    " $0; if (end) { inmsg = 0; want = 0 } }' "$results/$n.trx" \
      | sed 's/&quot;/"/g; s/&lt;/</g; s/&gt;/>/g; s/&apos;/'"'"'/g; s/&amp;/\&/g'
  fi
  grep -q '<UnitTestResult [^>]*outcome="Failed"' "$results/$n.trx" 2>/dev/null \
    || { echo "  $(label "$n") failed with no failed test in its results (a crash?); the end of its log:"; tail -15 "$logs/$n.log" | sed 's/^/    /'; }
done

# a whole run that passed keeps each class's seconds for the next run's split, averaged with those kept before (a
# class that ran while the machine was busy looks slow)
if [ ${#bad[@]} -eq 0 ] && [ -z "$filter" ]; then
  kept="$bin/class-seconds.$mode.txt"
  [ -f "$kept" ] || kept=/dev/null
  cat "$results"/Game.Tests-*.trx | grep -o '<UnitTestResult [^>]*>' \
    | sed -n 's/.*testName="\([^"(]*\)[^"]*".* duration="\([0-9]*\):\([0-9]*\):\([0-9.]*\)".*/\1 \2 \3 \4/p' \
    | awk -v kept="$kept" '
        BEGIN { while ((getline l < kept) > 0) if (l !~ /^[ \t]*(#|$)/) { split(l, a, " "); old[a[2]] = a[1] } }
        { cls = $1; sub(/\.[^.]*$/, "", cls); s[cls] += $2 * 3600 + $3 * 60 + $4 }
        END { print "# seconds class, from the last whole runs"
              for (c in s) printf "%.3f %s\n", (c in old) ? (s[c] + old[c]) / 2 : s[c], c }' > "$bin/class-seconds.$mode.txt.$$" \
    && mv -f "$bin/class-seconds.$mode.txt.$$" "$bin/class-seconds.$mode.txt"
fi

took=$((SECONDS - began))
summary="$passed passed, $failed failed"
[ "$skipped" -gt 0 ] && summary="$summary, $skipped skipped"
echo "$summary in $((took / 60)) min $((took % 60)) s ($((parts + 2)) parts; results in $results)"
[ ${#bad[@]} -eq 0 ] && [ "$failed" -eq 0 ] && [ "$passed" -gt 0 ]
