# Sourced by the measuring scripts, so each builds the game and its yardstick the same way.
#   build_form FORM PROJECT OUT   plain (the Release build `dotnet run -c Release` makes), r2r (ReadyToRun,
#                                 framework-dependent) or aot (the Native publish profile: the shipped build)
#   build_bare FORM OUT           tools/bare-raylib: a plain build beside a plain game, else ReadyToRun
build_form() {
  case "$1" in
    plain) dotnet build "$2" -c Release -o "$3" >/dev/null ;;
    r2r) dotnet publish "$2" -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$3" >/dev/null ;;
    aot) dotnet publish "$2" -p:PublishProfile=Native -o "$3" >/dev/null ;;
    *) echo "unknown build form '$1': plain, r2r or aot" >&2; return 2 ;;
  esac
}
build_bare() {
  if [ "$1" = plain ]; then build_form plain tools/bare-raylib "$2"; else build_form r2r tools/bare-raylib "$2"; fi
}
