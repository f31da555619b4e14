#!/bin/sh
# Saves the Tiled test maps through the Tiled editor itself (headless), so the tests read what the editor
# writes: tests/Engine.Tests/Tiled/Fixtures/*.editor.tmj. The maps are exported beside the test tileset
# (content/maps/test) so their relative paths stay the same, then moved to the fixtures.
#   tools/export-tiled-fixtures.sh        (from the repository root; needs the tiled package)
set -e
export QT_QPA_PLATFORM=offscreen
fixtures="$PWD/tests/Engine.Tests/Tiled/Fixtures"
cd content/maps/test
export_map() { # source, fixture name
    cp "$1" _export_in.tmj
    tiled --export-map json _export_in.tmj _export_out.tmj 2>/dev/null
    mv _export_out.tmj "$fixtures/$2"
    rm -f _export_in.tmj
}
export_map test.tmj test.editor.tmj
export_map "$fixtures/source/test.zlib.tmj" test.zlib.editor.tmj
export_map "$fixtures/source/test.gzip.tmj" test.gzip.editor.tmj
export_map "$fixtures/source/infinite.tmj" infinite.editor.tmj
tiled --export-tileset json test_tiles.tsj _export_tiles.tsj 2>/dev/null
mv _export_tiles.tsj "$fixtures/test_tiles.editor.tsj"
echo "exported to $fixtures"
