/*
 * Checks the built skin assets themselves, without starting a scene. Shipped points the resource
 * loader at the content folder and loads one prefab for each SkinKit entry, so it has to run
 * before anything else is loaded. The first test compares the skins with one another, and the
 * second checks the lists from which the rewards are handed out.
 */
using System.Security.Cryptography;
using Tendril.Authoring;
using Tendril.Engine.Assets;
using Tendril.Engine.Core;
using Tendril.Game.Core;
using Tendril.Game.Rewards;
using Tendril.Game.UI;

namespace Tendril.Game.Tests.Rewards;

/// <summary>The shipped skins: enough of each kind, each with its own hat, icon, rope and effect colour.</summary>
public class SkinCatalogueTests
{
    private static Skin[] Shipped()
    {
        Resources.SetContentRoot(ContentFolder.Find());
        // Prefabs are numbered in SkinKit order: entry 0 is Skins/Skin0. A missing prefab fails
        // here with a null reference.
        return Enumerable.Range(0, SkinKit.All.Length).Select(i => Resources.Load<GameObject>("Skins/Skin" + i)!.GetComponent<Skin>()!).ToArray();
    }

    /// <summary>
    /// Hashes the file's bytes, so only identical files count as alike; the same picture saved in
    /// another way would pass as different.
    /// </summary>
    private static string Digest(string path) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(Path.Combine(ContentFolder.Find(), path))));

    [Fact]
    public void The_catalogue_holds_every_kind_of_skin_and_no_two_look_alike()
    {
        var skins = Shipped();
        Assert.True(skins.Length >= 30);
        Assert.Equal("Default", skins[0].label);
        Assert.Equal(7, skins.Count(s => s.label.Contains(SkinLabels.Sign)));
        // A skin is for sale when its label carries no reserved marker.
        Assert.True(skins.Count(s => !SkinLabels.IsReserved(s.label)) >= 8, "too few skins for sale");
        // Labels must be unique because ownership is stored by label, and the hat and icon files
        // are named after it.
        Assert.Equal(skins.Length, skins.Select(s => s.label).Distinct().Count());
        Assert.All(skins, s =>
        {
            Assert.NotNull(s.icon);
            Assert.NotNull(s.ropeSkin);
            Assert.NotNull(s.GetComponentInChildren<Engine.Rendering.SpriteRenderer>()!.sprite);
        });
        Assert.Equal(skins.Length, skins.Select(s => Digest($"Sprites/Skins/{s.label}_hat.png")).Distinct().Count());
        Assert.Equal(skins.Length, skins.Select(s => Digest($"Sprites/Skins/{s.label}_icon.png")).Distinct().Count());
        // A rope is told apart by its colour and by whether it has a texture, so a plain and a
        // textured rope may share a colour.
        Assert.Equal(skins.Length, skins.Select(s => (s.ropeSkin!.color, s.ropeSkin.mainTexture is null)).Distinct().Count());
    }

    [Fact]
    public void The_rewards_hand_out_reserved_skins_the_sign_in_seven_codes_and_two_endless_cycles_of_ten()
    {
        // Called only to set the content root; the skins it returns are not needed here.
        Shipped();
        var rewards = Resources.Load<RewardSkins>(RewardSkins.Path)!;
        Assert.Equal(7, rewards.signIn.Length);
        Assert.All(rewards.signIn, s => Assert.Contains(SkinLabels.Sign, s!.label));
        // The two arrays go together, code for skin, so they must be equally long.
        Assert.Equal(rewards.codes.Length, rewards.codeSkins.Length);
        Assert.True(rewards.codes.Length >= 3);
        Assert.All(rewards.codeSkins, s => Assert.Contains(SkinLabels.NoSell, s!.label));
        Assert.Equal(10, rewards.endlessCycle1.Length);
        Assert.Equal(10, rewards.endlessCycle2.Length);
        var endless = rewards.endlessCycle1.Concat(rewards.endlessCycle2).ToList();
        Assert.All(endless, s => Assert.True(SkinLabels.IsReserved(s!.label)));
        var all = rewards.signIn.Concat(rewards.codeSkins).Concat(endless).Select(s => s!.label).ToList();
        // No skin may appear in two reward lists, or twice in one; otherwise a player could win a
        // skin already owned.
        Assert.Equal(all.Count, all.Distinct().Count());
    }
}
