#!/usr/bin/env python3
"""Git merge driver for the font subset (content/Fonts/*.otf): the merged font holds every
character either side's font holds, cut again from the source font by tools/fonts/build_font_subset.py.
Where the source font or fontTools is missing, keeps our side and says so (rebuild the subset by hand).

    git config merge.fontsubset.driver "python3 tools/merge/merge_font.py %O %A %B"
"""
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, "..", "fonts"))


def main(_base, ours, theirs):
    try:
        from fontTools.ttLib import TTFont
        from fontTools import subset
        import build_font_subset as build
        wanted = set(TTFont(ours).getBestCmap()) | set(TTFont(theirs).getBestCmap())
        font = build.source_face()
    except Exception as error:  # no fontTools, no source font: keep ours, rebuild later
        sys.stderr.write(f"font subset: kept our side ({error}); run tools/fonts/build_font_subset.py\n")
        return 0
    available = font.getBestCmap()
    options = subset.Options()
    options.layout_features = ["kern", "palt", "vert"]
    options.hinting = False
    options.desubroutinize = True
    options.name_IDs = ["*"]
    options.name_languages = [0x409]
    options.notdef_outline = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=[c for c in wanted if c in available])
    subsetter.subset(font)
    build.rename(font)
    font.save(ours)
    return 0


if __name__ == "__main__":
    sys.exit(main(*sys.argv[1:4]))
