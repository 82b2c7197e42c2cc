using Skimcut.Engine.Diagnostics;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Game.AppShell.DataObjects;
using Skimcut.Game.AppShell.ResourceLoading;

namespace Skimcut.Game.AppShell.Audio;

/// <summary>One row of the effect table's data file: the effect's name, its clip's resource path and its timing.</summary>
public sealed class SeTableRow
{
    public const string DataPath = "Assets/Resources/Data/SeTable.json";

    public string Key = "";
    public string Clip = "";
    public float Interval;
    public bool PitchUp;
    /// <summary>A note for designers; never read by code.</summary>
    public string Desc = "";

    /// <summary>The effect table from the data file, clips loaded; rows naming no known effect are logged and left out.</summary>
    public static SeManager.ClipDictionary LoadTable(string dataPath = DataPath)
    {
        var table = new SeManager.ClipDictionary();
        foreach (var row in JsonUtilityExtension.ImportArr<SeTableRow>(dataPath, false) ?? [])
        {
            if (row is null) continue;
            if (!Enum.TryParse<SeName>(row.Key, ignoreCase: false, out var name) || !Enum.IsDefined(name) || int.TryParse(row.Key, out _))
            {
                Log.Error($"The effect table names no effect '{row.Key}'; the row is left out.");
                continue;
            }
            var data = new SeManager.SeData
            {
                Audio = TovResourceCommon.LoadAudioClip(row.Clip, AssetLoadType.Builtin),
                Interval = row.Interval,
                PitchUp = row.PitchUp,
            };
            table.list.Add(new SeManager.Name2Clip(name, data));
        }
        return table;
    }
}
