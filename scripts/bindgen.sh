#!/usr/bin/env bash
# Regenerates the script bindings from the binding list, and the fixture's golden output. The generator
# is built against a client compiled without the committed bindings (stand-ins of their entry points
# instead), so a change to a bound type that breaks the old bindings does not stop it.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build tests/Tools.Tests -nologo -v q -clp:ErrorsOnly -p:BindingBootstrap=true
dotnet run --project tools/BindingGen --no-build -- "$@"
BINDINGGEN_WRITE_GOLDEN=1 dotnet test tests/Tools.Tests --no-build -nologo -v q --filter "FullyQualifiedName~BindingGen.GoldenTests"
dotnet build Client.sln -nologo -v q -clp:ErrorsOnly
