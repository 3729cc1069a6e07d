using Tendril.Engine.Assets;
using Tendril.Engine.Core;

namespace Tendril.Game;

/// <summary>
/// The screens of the skins and daily rewards, under the UI root: the skins screen, the sign-in page,
/// the redeem-code screens and the skin offer of the won screen, given their skins from the catalogue's content.
/// </summary>
public static class RewardScreens
{
    public static void Build(Transform ui, Game game)
    {
        var preview = Preview();
        SkinsScreen.Build(ui, preview);
        SignScreen.Build(ui, SkinKit.SignIn.Select(Find).ToArray());
        CodeScreens.Build(ui, SkinKit.Codes.Select(c => c.code).ToArray(), SkinKit.Codes.Select(c => Find(c.label)).ToArray());
        if (game.menuWin) game.menuWin!.skinOffer = SkinOfferScreen.Build(ui, preview);
    }

    /// <summary>The character template the previews show.</summary>
    private static Character? Preview() =>
        Resources.TryLoad<GameObject>("Characters/Normal", out var go) && go?.GetComponent<Character>() is { } c ? c : CharacterKit.Build(CharacterKit.Proportions.Normal);

    /// <summary>The catalogue's skin of that label ("Skins/Skin" + index), or null when the content lacks it.</summary>
    private static Skin? Find(string label)
    {
        int index = Array.FindIndex(SkinKit.All, s => s.Label == label);
        if (index < 0 || !Resources.TryLoad<GameObject>("Skins/Skin" + index, out var go) || go is null) return null;
        var skin = go.GetComponent<Skin>();
        return skin && skin!.label == label ? skin : null;
    }
}
