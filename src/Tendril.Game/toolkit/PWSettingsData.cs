using Tendril.Game.Core;
namespace Tendril.Game.Toolkit;

/// <summary>The publisher toolkit's own settings in the store: sound effects, music ("SOUNDMUSIC1"), vibration and language, each 1 when absent.</summary>
public class PWSettingsData : ADataManager
{
    public const string SOUNDMUSIC = "SOUNDMUSIC";
    public const string SOUNDEFFECT = "SOUNDEFFECT";
    public const string VIBRATION = "VIBRATION";
    public const string LANGUAGE = "LANGUAGE";

    public PWSettingsData() : base("", 1) { }
}
