/*
 * Draws the round's progress from the shared game data, which is resolved once on creation. Each
 * showing writes the two level numbers and subscribes to the progress, and every progress value
 * then passes through SetProgress, which moves the bar and rewrites the percentage when it
 * changes.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI;
using R3;
using Tidecrest.AppManagers;

namespace Tidecrest.UI;

/// <summary>How far the round has come: a bar between this level's number and the next, with a percentage.</summary>
public sealed class UIPRoundProgress : UIWindowDependentPanel
{
    [Serialized] private bool _withText = true;
    [Serialized] private Image _fillImage;
    [Serialized] private Text _currentLevelText;
    [Serialized] private Text _nextLevelText;
    [Serialized] private Text _progressText;

    private MData _data;
    /// <summary>
    /// Starts outside 0 to 100, so the first value is written even when it is 0.
    /// </summary>
    private int _shownPercent = -1;

    protected override async Task OnCreation()
    {
        _progressText?.SceneObject.SetActive(_withText);
        _data = await Managers.ResolveAsync<MData>();
    }

    protected override void OnShowBegin()
    {
        if (_data == null)
        {
            LogError("MData is not available; the round's progress is not shown");
            return;
        }
        // Levels count from 0: a value of 4 gives 5 and 6. Both are read once per showing and do
        // not follow a later change.
        SetNumber(_currentLevelText, _data.Level.Value + 1);
        SetNumber(_nextLevelText, _data.Level.Value + 2);
        ShowtimeDisposables.Add(_data.Gameplay.LevelProgress.Subscribe(this, static (progress, panel) => panel.SetProgress(progress)));
    }

    public void SetProgress(float progress)
    {
        progress = Math.Clamp(progress, 0f, 1f);
        if (_fillImage != null) _fillImage.FillAmount = progress;
        if (!_withText || _progressText == null) return;
        // The label is rewritten only when the whole percent changes, so a running round allocates once a percent.
        var percent = (int)(progress * 100f);
        // The cast drops the fraction, so 0.999 reads 99% and 100% appears only at full progress.
        if (percent == _shownPercent) return;
        _shownPercent = percent;
        _progressText.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private static void SetNumber(Text label, int value)
    {
        if (label != null) label.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
