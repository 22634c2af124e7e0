#!/usr/bin/env bash
# Runs every test project; extra arguments go to dotnet test.
cd "$(dirname "$0")" && dotnet test Tovarilla.slnx "$@"
