# Sourced by the picture scripts: built_program GIVEN SUFFIX prints the full path of the program
# to run: GIVEN when it is set, else this tree's hedgerow (SUFFIX .dll for the managed entry point,
# empty for the native launcher), built first.
built_program() {
  local given=$1 suffix=$2
  if [ -z "$given" ]; then
    dotnet build src/Desktop -c Release -v quiet -nologo >/dev/null
    given=src/Desktop/bin/Release/net10.0/hedgerow$suffix
  fi
  realpath "$given"
}
