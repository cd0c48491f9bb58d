/*
 * Keeps the level label in step with the level data while the panel is shown, through a
 * subscription made at each showing and held in ShowtimeDisposables.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI;
using R3;
using Tidecrest.AppManagers;

namespace Tidecrest.UI;

/// <summary>"LEVEL n" for the shown level number, counted from 1 for the player.</summary>
public sealed class UIPLevelIndicator : UIWindowDependentPanel
{
    [Serialized] private Text _currentLevelText;

    private MData _data;

    protected override async Task OnCreation() => _data = await Managers.ResolveAsync<MData>();

    protected override void OnShowBegin()
    {
        if (_data == null || _currentLevelText == null) return;
        // The value counts from 0, so 0 reads "LEVEL 1"; the label travels as state because a
        // static lambda captures nothing.
        ShowtimeDisposables.Add(_data.LevelIndicator.Subscribe(_currentLevelText, static (level, text) =>
            text.Value = "LEVEL " + (level + 1).ToString(CultureInfo.InvariantCulture)));
    }
}
