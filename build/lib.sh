# Shell helpers shared by the build scripts and .ci/run; sourced, never run.

# The C compiler NativeAOT links with: clang, or a versioned clang-N when only that is installed.
# Prints its name; fails when there is none.
find_clang() {
  if command -v clang >/dev/null; then echo clang; return 0; fi
  local v
  for v in 21 20 19 18 17 16 15 14 13; do
    if command -v "clang-$v" >/dev/null; then echo "clang-$v"; return 0; fi
  done
  return 1
}

# The zlib headers NativeAOT links against.
have_zlib() { [ -e /usr/include/zlib.h ] || pkg-config --exists zlib 2>/dev/null; }
