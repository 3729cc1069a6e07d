using System.Numerics;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Tweening;
using Tendril.Engine.UI;
using Tendril.Game.Core;
using Tendril.Game.Toolkit;

namespace Tendril.Game.UI;

/// <summary>A bonus box placed high in a level, offering a reward video; it goes after <see cref="Lifetime"/> seconds.</summary>
public class BonusBox : PWBehaviour
{
    /// <summary>Seconds a box stays in the level.</summary>
    public const float Lifetime = 20f;

    public int bonusIndex;
    public Button? button;
    /// <summary>The colour the in-level bonus bar takes while this box is out.</summary>
    public Color boxColor = Color.white;

    private static readonly Func<int> DefaultDrawX = () => System.Random.Shared.Next(-3, 3);

    static BonusBox() => Tendril.Engine.Hosting.ProcessState.Register(typeof(BonusBox), () => drawX = DefaultDrawX);

    /// <summary>Draws the box's x position, −3 to 2 (tests set their own).</summary>
    public static Func<int> drawX = DefaultDrawX;

    private float _bornAt;

    protected override void Start()
    {
        _bornAt = Tendril.Engine.Timing.Time.time;
        transform.position = new Vector3(drawX(), 15f, -2f);
        button?.onClick.AddListener(() => PWManager.instance?.adsManager.ShowRewarded(_ => { }));
        Destroy(gameObject, Lifetime);
    }

    protected override void Update()
    {
        var bar = game && game.menuGame ? game.menuGame.fillBonusBar : null;
        if (bar) bar.fillAmount = Math.Clamp(1f - (Tendril.Engine.Timing.Time.time - _bornAt) / Lifetime, 0f, 1f);
    }

    protected override void OnDestroyNotQuitting()
    {
        transform.DOKill();
        var barBackground = game && game.menuGame ? game.menuGame.BonusBarBG : null;
        if (barBackground) barBackground.gameObject.SetActive(false);
    }
}
