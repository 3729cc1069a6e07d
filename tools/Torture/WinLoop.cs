using System.Diagnostics;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Storage;
using Tendril.Desktop.Services;
using Tendril.Game;
using Tendril.Game.Services;
using Tendril.Game.UI;
using States = Tendril.Game.Game.States;

namespace Tendril.Torture;

/// <summary>
/// The child of a kill trial: the real game, headless, on a save file, winning level after level
/// as a player would (play, win, take the reward and go home), each step one game event in one
/// frame. After every frame that committed, it prints what is now on disk:
/// <c>committed LEVEL GOLD</c>. With a write number it kills itself at that write of a win.
/// </summary>
internal static class WinLoop
{
    /// <summary>Runs an action inside the next frame's update, as a game event does.</summary>
    private sealed class GameEvent : Behaviour
    {
        public Action? action;
        protected override void Update()
        {
            var run = action;
            action = null;
            run?.Invoke();
        }
    }

    public static int Run(string savePath, int dieAtWinWrite)
    {
        using var headless = new HeadlessGame(new GameOptions
        {
            settings = new GameSettings { adVideoSeconds = 0f },
            saveFile = savePath,
            nativeServices = s => new DesktopNativeServices(s),
        });
        var store = PlayerPrefs.store;
        if (!store.isPersistent)
        {
            Console.WriteLine($"unwritable {store.access}");
            return 1;
        }
        var runner = headless.Runner;
        var main = headless.Main!;
        var game = main.game;
        var data = main.dataManager;
        if (!runner.StepUntil(() => game.state == States.Home, 600)) { Console.WriteLine("never home"); return 1; }
        runner.Step();
        long commits = store.commits;
        Report();

        void Report()
        {
            Console.WriteLine($"committed {data.GetLevel()} {data.GetGold()}");
            Console.Out.Flush();
        }

        void During(Action action)
        {
            new GameObject("Event").AddComponent<GameEvent>().action = action;
            runner.Step();
            if (store.commits == commits) return;
            commits = store.commits;
            Report();
        }

        while (true)
        {
            During(() => game.state = States.Playing);
            int writes = 0;
            void Die(string what)
            {
                if (++writes == dieAtWinWrite) Process.GetCurrentProcess().Kill();
            }
            store.Writing += Die;
            During(() => game.state = States.Win);
            store.Writing -= Die;
            if (dieAtWinWrite > 0) Process.GetCurrentProcess().Kill(); // after the win's writes, when it had fewer
            During(() =>
            {
                data.ChangeGold(MenuWin.Reward);
                game.state = States.Home;
            });
        }
    }
}
