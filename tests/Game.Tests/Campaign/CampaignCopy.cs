using Hedgerow.Game.Scenes.Missions;

namespace Hedgerow.Game.Tests.Play;

/// <summary>
/// A folder of mission files for one test, which the campaign reads once asked to; the shipped
/// campaign is read again afterwards.
/// </summary>
internal sealed class CampaignCopy : IDisposable
{
    private readonly TempDir _tmp = new();

    public string folder => _tmp.path;

    /// <summary>The path of a file in the folder (nothing is made there).</summary>
    public string this[string name] => _tmp[name];

    /// <summary>Copies every shipped mission file into the folder.</summary>
    public void CopyShippedMissions()
    {
        foreach (var f in MissionReader.Files(Campaign.ContentFolder)) File.Copy(f, _tmp[Path.GetFileName(f)]);
    }

    /// <summary>The campaign from the folder as it stands now.</summary>
    public void Read()
    {
        Campaign.folder = folder;
        Campaign.Reload();
    }

    public void Dispose()
    {
        Campaign.folder = null;
        Campaign.Reload();
        _tmp.Dispose();
    }
}
