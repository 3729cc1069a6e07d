/*
 * Runs top to bottom as one batch: it settles the content folder, draws each picture in memory
 * through Art and Tutorial, and passes it to the local Save, which writes a PNG and prints its
 * path. The icons table feeds both the separate icon files and the optional preview sheet, so a
 * new row reaches both. A file already there under the same name is overwritten.
 */
using UiArt;

// Writes the screens' pictures under <repo>/content: icons, buttons, coin, hearts and stars in
// Sprites/UI/, the tutorial pictures in Tutos/.
// Usage: dotnet run --project tools/UiArt [-- [content folder] [--sheet preview.png]]
string content = args.Length > 0 && !args[0].StartsWith("--") ? args[0] : Tendril.Engine.Assets.ContentFolder.Find(Directory.GetCurrentDirectory());
string ui = Path.Combine(content, "Sprites", "UI");

var icons = new (string name, Shape glyph)[]
{
    ("icon_play", Glyphs.Play()), ("icon_next", Glyphs.Next()), ("icon_back", Glyphs.Back()),
    ("icon_retry", Glyphs.Retry()), ("icon_home", Glyphs.Home()), ("icon_settings", Glyphs.Gear()),
    ("icon_video", Glyphs.Video()), ("icon_skip", Glyphs.Skip()), ("icon_skins", Glyphs.Shirt()),
    ("icon_sign", Glyphs.Calendar()), ("icon_endless", Glyphs.Infinity()), ("icon_cdk", Glyphs.Gift()),
    ("icon_check", Glyphs.Check()), ("icon_lock", Glyphs.Lock()), ("icon_clear", Glyphs.Clear()),
    ("icon_bonus_Unbreakable", Glyphs.Shield()), ("icon_bonus_LongArms", Glyphs.LongArm()), ("icon_bonus_DoubleRange", Glyphs.Range()),
    ("icon_bonus_CanFly", Glyphs.Wings()), ("icon_bonus_WeaponHands", Glyphs.Sword()), ("icon_bonus_NoBody", Glyphs.NoBody()),
    ("icon_bonus_IronSkin", Glyphs.Anvil()),
};
foreach (var (name, glyph) in icons) Save(Art.Icon(glyph), ui, name);

// "--sheet FILE": every icon on a round button, for a look at them all at once.
int sheetArg = Array.IndexOf(args, "--sheet");
// With no file name after it, "--sheet" is ignored and the run carries on without a sheet.
if (sheetArg >= 0 && sheetArg + 1 < args.Length)
{
    // Adding 6 before dividing by 7 rounds the row count up: 22 icons give 28 / 7 = 4 rows, the
    // last holding one icon.
    var sheet = new Picture(256 * 7, 256 * ((icons.Length + 6) / 7), Art.Night);
    for (int i = 0; i < icons.Length; i++)
    {
        // The button goes down first because Draw blends over what is there. Seven columns being
        // odd, the colours also alternate down each column: icon 7 starts the second row in blue.
        sheet.Draw(Art.RoundButton(i % 2 == 0 ? Art.Amber : Art.Blue), 256 * (i % 7), 256 * (i / 7));
        sheet.Draw(Art.Icon(icons[i].glyph), 256 * (i % 7), 256 * (i / 7));
    }
    sheet.Save(args[sheetArg + 1]);
}

var colours = new (string name, Rgba color)[]
{
    ("amber", Art.Amber), ("blue", Art.Blue), ("green", Art.Green), ("red", Art.Red), ("violet", Art.Violet),
};
foreach (var (name, color) in colours)
{
    Save(Art.RoundButton(color), ui, "btn_round_" + name);
    Save(Art.PillButton(color), ui, "btn_pill_" + name);
}

Save(Art.Coin(), ui, "coin");
Save(Art.Heart(full: true), ui, "heart_on");
Save(Art.Heart(full: false), ui, "heart_off");
Save(Art.StarBadge(lit: true), ui, "star_on");
Save(Art.StarBadge(lit: false), ui, "star_off");
Save(Art.Glow(), ui, "glow");
Save(Art.Pill(), ui, "pill");
Save(Art.Tile(), ui, "tile");
Save(Art.Egg(), ui, "egg");

// The hand button's print, white (the game tints it).
Save(Art.Icon(Glyphs.HandPrint()), Path.Combine(content, "Sprites", "Elements"), "hand_print");

// Frames is a lazy iterator, so each picture is drawn and saved before the next is begun.
foreach (var (name, picture) in Tutorial.Frames()) Save(picture, Path.Combine(content, "Tutos", "Level1"), name);
foreach (var (name, picture) in Tutorial.TearFrames()) Save(picture, Path.Combine(content, "Tutos", "Tear"), name);
return 0;

// Adds the extension itself, so callers pass bare names; Picture.Save creates a missing folder.
static void Save(Picture picture, string folder, string name)
{
    string path = Path.Combine(folder, name + ".png");
    picture.Save(path);
    Console.WriteLine(path);
}
