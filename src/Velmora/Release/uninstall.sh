#!/bin/sh
# Removes what install.sh installed (the same --prefix DIR, if it was given one) and says where the data
# folder is: your progress stays there.
exec sh "$(dirname "$0")/install.sh" --uninstall "$@"
