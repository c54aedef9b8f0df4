#!/bin/sh
# Makes the catalogue picture of each named course (content/pictures/courses/SNAKE_NAME.png, 560x300)
# from a screenshot of its scene in the window under Xvfb. Run it once for a new course; commit the
# picture once (pictures are not made again on every change).
#   tools/CourseKit/picture.sh GardenPath garden_path [Name picture ...]
set -e
cd "$(dirname "$0")/../.."
dotnet build src/App >/dev/null
tmp=$(mktemp -d)
while [ $# -ge 2 ]; do
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --no-build --project src/App -- \
    --scene "scenes/courses/$1.json" --screenshot "$tmp/$1.png" --screenshot-frame 40 >/dev/null 2>&1
  convert "$tmp/$1.png" -resize 560x300^ -gravity center -extent 560x300 -strip \
    -colors 200 PNG8:"content/pictures/courses/$2.png"
  echo "content/pictures/courses/$2.png: $(wc -c < "content/pictures/courses/$2.png") bytes"
  shift 2
done
rm -rf "$tmp"
