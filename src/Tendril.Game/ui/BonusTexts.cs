/*
 * Maps each bonus to its wording, icon name and button face through stateless switches, and
 * gathers the wording for the string tables. I18nManager.Translate looks a text up by its exact
 * wording, so a text reworded here needs the same change in the table's key to stay translated.
 */
using Tendril.Game.Characters;

namespace Tendril.Game.UI;

/// <summary>Each bonus's name, one-line description, icon and button face on the screens.</summary>
public static class BonusTexts
{
    public const string Title = "本关超能力";
    public const string Prompt = "看视频，获得一关的超能力！";
    public const string Watch = "看视频";
    public const string Granted = "已获得";
    public const string Decline = "不用了";
    public const string Play = "开始游戏";
    public const string BarCaption = "奖励关";

    /// <summary>
    /// A bonus without a case gives an empty name, so a power added to BonusManager.Powers needs a
    /// case both here and in Description.
    /// </summary>
    public static string Name(BonusManager.Bonus bonus) => bonus switch
    {
        BonusManager.Bonus.Unbreakable => "坚不可摧",
        BonusManager.Bonus.LongArms => "长臂",
        BonusManager.Bonus.DoubleRange => "超远伸展",
        BonusManager.Bonus.CanFly => "自由飞翔",
        BonusManager.Bonus.WeaponHands => "武器之手",
        BonusManager.Bonus.NoBody => "无身",
        BonusManager.Bonus.IronSkin => "钢铁之躯",
        _ => "",
    };

    public static string Description(BonusManager.Bonus bonus) => bonus switch
    {
        BonusManager.Bonus.Unbreakable => "绳子永远不会断",
        BonusManager.Bonus.LongArms => "手臂更长，够得更远",
        BonusManager.Bonus.DoubleRange => "绳子能拉得更长",
        BonusManager.Bonus.CanFly => "可以松开所有的手脚",
        BonusManager.Bonus.WeaponHands => "手脚能打倒怪物、打碎墙",
        BonusManager.Bonus.NoBody => "没有身体，轻巧灵活",
        BonusManager.Bonus.IronSkin => "不怕锯片和岩浆",
        _ => "",
    };

    /// <summary>
    /// Built from the enum member's name, so CanFly gives "icon_bonus_CanFly"; renaming a member
    /// changes the icon asked for.
    /// </summary>
    public static string Icon(BonusManager.Bonus bonus) => "icon_bonus_" + bonus;

    /// <summary>
    /// Faces are shared between bonuses; DoubleRange has no case and takes the default "amber", as
    /// would a newly added bonus.
    /// </summary>
    public static string Face(BonusManager.Bonus bonus) => bonus switch
    {
        BonusManager.Bonus.Unbreakable or BonusManager.Bonus.IronSkin => "blue",
        BonusManager.Bonus.LongArms or BonusManager.Bonus.NoBody => "violet",
        BonusManager.Bonus.WeaponHands => "red",
        BonusManager.Bonus.CanFly => "green",
        _ => "amber",
    };

    /// <summary>Every text above, for the string tables.</summary>
    public static IEnumerable<string> All() =>
        new[] { Title, Prompt, Watch, Granted, Decline, Play, BarCaption }
            .Concat(BonusManager.Powers.Select(Name)).Concat(BonusManager.Powers.Select(Description));
}
