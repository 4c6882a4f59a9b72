# Helpers of the benchmark scripts' tables (awk -f bench/figures.awk -f PROGRAM).

# The number after "KEY " in a log line, or -1 when the line has none.
function num(s, key,   m) { return match(s, key " [0-9.]+") ? substr(s, RSTART + length(key) + 1, RLENGTH - length(key) - 1) + 0 : -1 }

# The median of a list of numbers separated by spaces, or "-" for an empty list.
function median(list,   a, n, i, j, t) {
  n = split(list, a, " ")
  for (i = 2; i <= n; i++) for (j = i; j > 1 && a[j - 1] > a[j]; j--) { t = a[j]; a[j] = a[j - 1]; a[j - 1] = t }
  return n == 0 ? "-" : (n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2)
}
