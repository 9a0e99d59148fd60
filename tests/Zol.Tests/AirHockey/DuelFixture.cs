using System.Numerics;
using Zol.Platform;
using ZolTests.ShellTests;

namespace ZolTests.AirHockeyTests;

/// <summary>A game scene of a physics duel, started through its instructions window as the players would.</summary>
public abstract class DuelFixture : ShellFixture
{
    protected ZOLGame Flow => ZOLGame.Instance!;

    protected void StartPvp(string scene)
    {
        StartScene(scene);
        Press("Pvp");
        WaitForPlay();
    }

    /// <summary>Until "GO", then until the countdown overlay has zoomed away (it takes touches while it shows).</summary>
    protected void WaitForPlay()
    {
        Assert.True(Host.RunUntil(() => Flow.IsInGame(), 5), "the countdown should end");
        Host.RunUntil(() => !Flow.Countdown!.Node.ActiveSelf, 1);
    }

    protected void StartPve(string scene, int difficulty, ZOL.Player playAs)
    {
        StartScene(scene);
        Press("Pve");
        Press(difficulty switch { ZOL.EASY => "Easy", ZOL.MEDIUM => "Medium", _ => "Hard" });
        Press(playAs == ZOL.Player.RED ? "Red" : "Blue");
        Press("PvePlay");
        WaitForPlay();
    }

    protected static Vector2 ToScreen(Vector2 world) => Camera.main!.WorldToScreenPoint(world);

    protected void SoundOn(bool on)
    {
        Database.Settings.SetBool(SettingsFile.SOUND, on);
        Database.Settings.Write();
    }

    /// <summary>Holds exactly the keys in <paramref name="wanted"/> among <paramref name="keys"/>.</summary>
    protected void HoldKeys(IReadOnlyList<Key> keys, ISet<Key> wanted, ISet<Key> held)
    {
        foreach (var key in keys)
        {
            bool want = wanted.Contains(key);
            if (want && held.Add(key)) Host.KeyDown(key);
            else if (!want && held.Remove(key)) Host.KeyUp(key);
        }
    }
}
