using Lm;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Rewards;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI;

namespace Tendril.Game.UI.Screens;

/// <summary>
/// The screens of the skins and daily rewards, under the UI root: the skins screen, the sign-in page,
/// the redeem-code screens and the skin offer of the won screen, given their skins by "Rewards/Default".
/// </summary>
public static class RewardScreens
{
    public static void Build(Transform ui, Game game, Character? preview)
    {
        var rewards = Resources.TryLoad<RewardSkins>(RewardSkins.Path, out var loaded) && loaded is not null ? loaded : new RewardSkins();
        SkinsScreen.Build(ui, preview);
        SignScreen.Build(ui, rewards.signIn);
        CodeScreens.Build(ui, rewards.codes, rewards.codeSkins);
        if (game.menuWin) game.menuWin!.skinOffer = SkinOfferScreen.Build(ui, preview);
    }
}
