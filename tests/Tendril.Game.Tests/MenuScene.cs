using Tendril.Engine.Core;
using Tendril.Engine.UI;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Tests;

/// <summary>The spine's scene at home on a level template that counts its copies and carries the first level's hint "Tuto".</summary>
public sealed class MenuScene : IDisposable
{
    /// <summary>Counts the level copies built.</summary>
    public sealed class BuildProbe : Behaviour
    {
        public static int built;
        protected override void Awake() => built++;
    }

    public MenuScene(GameSettings? settings = null, int level = 1, bool signInWaiting = false, string? saveFolder = null, Action? arrange = null)
    {
        S = new SpineScene(settings ?? new GameSettings { adVideoSeconds = 0f }, signInWaiting: signInWaiting, saveFolder: saveFolder, arrange: arrange);
        var template = GameObject.CreateDetached("Level");
        template.AddComponent<Map>();
        template.AddComponent<BuildProbe>();
        var hint = GameObject.CreateDetached("Tuto");
        hint.transform.SetParent(template.transform, false);
        hint.SetActive(false);
        Template = template.GetComponent<Map>()!;
        PWBehaviour.resourcesManager.currentMap = Template;
        S.S.dataManager.SetInt(DataManager.LEVEL, level);
        BuildProbe.built = 0;
        S.LoadToHome();
    }

    public SpineScene S { get; }
    public UiTester Ui => S.Ui;
    public Map Template { get; }
    public Game Game => S.Game;
    public DataManager Data => S.S.dataManager;

    /// <summary>Keeps the next builds on this template (a win clears the catalogue's choice).</summary>
    public void KeepTemplate() => PWBehaviour.resourcesManager.currentMap = Template;

    /// <summary>Steps until the button is fully popped in, then clicks it as a player would.</summary>
    public void Click(Component button, float maxSeconds = 6f) => S.Click(button, maxSeconds);

    /// <summary>Lets the ad simulator's video run out and delivers its answer.</summary>
    public void FinishVideo()
    {
        S.Runner.Step();
        S.Ads.FinishVideo();
        S.Runner.Step(2);
    }

    /// <summary>The notice line's text (empty once it has risen away).</summary>
    public string Notice => S.Lm.floatText!.txt!.text;

    public void Dispose() => S.Dispose();
}
