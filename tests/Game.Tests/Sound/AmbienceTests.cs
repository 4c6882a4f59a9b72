using Hedgerow.Game.Core;
using Hedgerow.Game.Scenes;
using Hedgerow.Game.Scenes.Missions;
using Hedgerow.Game.Scenes.Sound;

using Hedgerow.Game.Tests.Play;

namespace Hedgerow.Game.Tests.Sound;

public class AmbienceTests : IDisposable
{
    private readonly CampaignCopy _copy = new();

    public void Dispose() => _copy.Dispose();

    // The campaign from a copy of the content whose first mission has the ambience line given (or none).
    private void FirstMissionSounds(string? ambience)
    {
        _copy.CopyShippedMissions();
        string first = _copy["01-orchard.json"];
        var lines = File.ReadAllLines(first).Where(l => !l.TrimStart().StartsWith("\"ambience\"", StringComparison.Ordinal)).ToList();
        if (ambience is not null) lines.Insert(4, $"  \"ambience\": {ambience},");
        File.WriteAllLines(first, lines);
        _copy.Read();
    }

    [Theory]
    [InlineData("[\"Water\"]", new[] { "water" })]
    [InlineData("[\"Birds\", \"Wind\"]", new[] { "birds", "birds", "wind" })]
    [InlineData(null, new[] { "birds", "birds", "wind" })] // no line: the fields' wind and birds
    [InlineData("[]", new string[0])]                       // a mission may be still
    public void AMissionFilesAmbience_IsTheOneHeard(string? ambience, string[] heard)
    {
        FirstMissionSounds(ambience);
        Assert.Empty(Campaign.problems);
        using var rt = Runtime.CreateHeadless();
        var card = new OfflineAudioDevice();
        rt.GetSystem<AudioSystem>().device = card;
        rt.LoadMission(0);
        // only the place: no music, no effects
        EngineObject.Destroy(EngineObject.FindObjectOfType<MusicPlayer>()!.gameObject);
        var o = Hedgerow.Game.Options.PlayerOptions.current;
        o.effectsVolume = 0f;
        o.Apply();
        rt.Step(2);
        card.Clear();
        rt.Step(60);

        var place = EngineObject.FindObjectOfType<Ambience>()!;
        var playing = place.loops.Where(s => s.isPlaying).Select(s => s.clip!.name.Split('-')[0]).OrderBy(n => n).ToArray();
        Assert.Equal(heard, playing);
        o.effectsVolume = 1f;
        o.Apply();
        var mix = MixStats.Of(card.samples, 2);
        if (heard.Length == 0) Assert.True(mix.rms < 0.003, mix.ToString()); // the odd click of the field, no bed
        else Assert.True(mix.rms > 0.005 && mix.silences == 0, mix.ToString());
    }

    /// <summary>
    /// The far-off guns and the bell are made with the beds when the mission starts: made at its
    /// first shot, a clip stalls that frame of the fight.
    /// </summary>
    [Fact]
    public void TheSoundsThatComeNowAndThen_AreMadeWhenTheMissionStarts()
    {
        FirstMissionSounds("[\"DistantGuns\", \"Bells\"]");
        Assert.Empty(Campaign.problems);
        using var rt = Runtime.CreateHeadless();
        rt.GetSystem<AudioSystem>().device = new OfflineAudioDevice();
        rt.LoadMission(0);

        AudioClip MadeLate() => throw new Xunit.Sdk.XunitException("a clip of the ambience was made after the start");
        for (int seed = 1; seed <= 6; seed++) Assert.NotNull(SoundBank.Get("ambience-gun-" + seed, MadeLate));
        Assert.NotNull(SoundBank.Get("ambience-bell", MadeLate));
    }

    [Fact]
    public void AnAmbienceTheGameDoesNotKnow_IsRefusedWithTheChoices()
    {
        var problems = new List<MissionProblem>();
        string text = File.ReadAllText(Path.Combine(Campaign.ContentFolder, "06-bridge.json")).Replace("\"Water\"", "\"Waterfall\"");
        Assert.Null(MissionReader.Parse("06-bridge.json", System.Text.Encoding.UTF8.GetBytes(text), problems));
        Assert.Contains(problems, p => p.field == "ambience[1]" && p.message.Contains("Wind, Birds, DistantGuns, Water, Bells", StringComparison.Ordinal));
    }
}
