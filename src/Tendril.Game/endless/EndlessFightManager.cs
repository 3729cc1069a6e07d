using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Hosting;
using Tendril.Engine.Logging;
using Tendril.Engine.Timing;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Endless;

/// <summary>
/// The endless climb's rules: the floor a run starts from, the floor reached, which floor sections of
/// the map are live, the pose kept for a revive, leaving the mode, the two reward cycles and the
/// figure of players beaten. Its object is the endless entry page, hidden during a run.
/// </summary>
public class EndlessFightManager : PWBehaviour
{
    static EndlessFightManager() => ProcessState.Register(typeof(EndlessFightManager), () => random = new System.Random());

    /// <summary>Height of one floor, world units.</summary>
    public const float FloorHeight = 20f;
    /// <summary>Floors of the endless map; reaching its finish stores this record.</summary>
    public const int FloorCount = 50;
    /// <summary>Rewards per cycle, one per reward button.</summary>
    public const int RewardCount = 10;
    public const string NewCycleText = "新一轮奖励已开启，继续挑战吧!";

    /// <summary>Where the start floor, the hearts and the figure of players beaten draw from; tests may seed it.</summary>
    public static System.Random random = new();

    /// <summary>Rewards of the first cycle, one per reward button.</summary>
    public Skin?[] skins1 = Array.Empty<Skin?>();
    /// <summary>Rewards of the second cycle.</summary>
    public Skin?[] skins2 = Array.Empty<Skin?>();
    /// <summary>Record (floors) needed for each reward.</summary>
    public int[] levels = { 2, 5, 8, 10, 15, 20, 25, 30, 40, 50 };

    /// <summary>The pose kept for a revive: head and the four limb ends, world positions.</summary>
    public Vector3 spawnPos, leftHand, rightHand, leftLeg, rightLeg;

    /// <summary>The next level reset continues the run at the kept pose (a revive).</summary>
    public bool respawn;
    /// <summary>The start item was earned: the next run gets 150 s.</summary>
    public bool watchVideo;
    /// <summary>Highest floor reached in the current run.</summary>
    public int curLv = 1;
    /// <summary>Start floor typed in on a test build; 0 means none.</summary>
    public int testLv;
    /// <summary>The record when the current run began.</summary>
    public int oldHistory;
    /// <summary>Game time (seconds) when the current run began.</summary>
    public float beginTime;
    /// <summary>Floor last applied to the map sections; −1 for none.</summary>
    public int lastFloor = -1;

    protected override void Awake()
    {
        base.Awake();
        watchVideo = false;
    }

    /// <summary>The floor of a height in world units: floor 1 covers 0 up to 20, floor 2 from 20 up to 40.</summary>
    public static int FloorOf(float hight) => (int)MathF.Floor(hight / FloorHeight) + 1;

    /// <summary>The floor a new run starts from: the test floor, else ten below the record's tens, 0 to 40.</summary>
    public int ComputerBeginLv()
    {
        if (testLv != 0) return testLv;
        int record = dataManager ? dataManager.GetEFScore() : 0;
        return Math.Clamp(record / 10 * 10 - 10, 0, 40);
    }

    /// <summary>A run starts: its floor, its clock and one free run used.</summary>
    public void BeginEndless()
    {
        curLv = ComputerBeginLv();
        lastFloor = -1;
        respawn = false;
        beginTime = Time.time;
        oldHistory = dataManager ? dataManager.GetEFScore() : 0;
        if (dataManager) dataManager.CutEFTimes(1);
    }

    /// <summary>Floor progress from the height of the lowest limb end: the record is stored at once, a new floor is announced once.</summary>
    public void LvChangeByHight(float hight)
    {
        int floor = FloorOf(hight);
        if (dataManager && floor > dataManager.GetEFScore()) dataManager.SetEFScore(floor);
        if (floor <= curLv) return;
        curLv = floor;
        GameEventCenter.RaiseEndlessLvChange(floor);
    }

    /// <summary>Keeps the climber's pose (left hand, right hand, left foot, right foot, head) for a revive.</summary>
    public void SetLastPosition(Vector3 lh, Vector3 rh, Vector3 ll, Vector3 rl, Vector3 head)
    {
        leftHand = lh; rightHand = rh; leftLeg = ll; rightLeg = rl; spawnPos = head;
    }

    /// <summary>Makes the sections of floor <paramref name="floor"/>, the one below and the one above live, and switches the others off.</summary>
    public void SetMap(int floor)
    {
        if (!LMManager.IsEndless) return;
        int f = Math.Max(1, floor);
        if (f == lastFloor) return;
        lastFloor = f;
        var elements = MapChild("Elements");
        if (!elements)
        {
            Log.Error("The endless map has no \"Elements\" child: no floor section can be switched.");
            return;
        }
        for (int i = 0; i < elements.childCount; i++)
        {
            var section = elements.GetChild(i).gameObject;
            bool live = i >= f - 2 && i <= f;
            if (section.activeSelf != live) section.SetActive(live);
        }
    }

    /// <summary>A direct child of the current map by name.</summary>
    internal static Transform? MapChild(string name)
    {
        var map = game ? game.map : null;
        return map ? map.transform.Find(name) : null;
    }

    /// <summary>Ends the run: back to the normal game behind the entry page, which shows again.</summary>
    public void QuitEndless()
    {
        if (LMManager.Instance) LMManager.Instance.gameType = GameType.normal;
        if (game)
        {
            game.state = Game.States.Home;
            if (game.tutorial) game.tutorial.Hide();
            game.gameObject.SetActive(false);
        }
        gameObject.SetActive(true);
    }

    /// <summary>The share of players this run beat, by its length in game seconds (revives included); drawn anew each call.</summary>
    public int GetScorePercent()
    {
        float t = Time.time - beginTime;
        return t switch
        {
            <= 10f => random.Next(1, 7),
            <= 30f => random.Next(7, 31),
            <= 60f => random.Next(31, 71),
            <= 100f => random.Next(71, 81),
            <= 200f => random.Next(81, 99),
            _ => 99,
        };
    }

    /// <summary>After a claim: with all ten claimed, the first cycle opens the second; the second closes the rewards.</summary>
    public void CheckGiftRefresh()
    {
        if (!dataManager) return;
        var data = dataManager;
        for (int i = 0; i < RewardCount; i++)
            if (data.GetLvGift(i) == 0) return;
        if (data.GetGiftTimes() != 0)
        {
            data.SetGiftTimes(2);
            data.SetEFScore(0);
            return;
        }
        LMManager.Instance?.ShowFloatText(NewCycleText);
        data.SetGiftTimes(1);
        data.SetEFScore(0);
        for (int i = 0; i < RewardCount; i++) data.SetLvGift(i, 0);
    }
}
