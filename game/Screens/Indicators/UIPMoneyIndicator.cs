using System.Globalization;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI;
using R3;
using Tidecrest.AppManagers;

namespace Tidecrest.UI;

/// <summary>
/// The player's money as a plain number. It shows the amount at once when the panel opens; later
/// changes count up (or down) to the new amount, on unscaled time so a pause does not freeze it.
/// </summary>
public sealed class UIPMoneyIndicator : UIWindowDependentPanel
{
    [Serialized] private Text _currentMoneyText;
    [Serialized] private float _countDuration = 0.6f;

    private MData _data;
    private Tween _count;
    private int _shown;
    private int _countFrom;
    private int _countTo;
    private bool _fresh;

    /// <summary>The amount the label shows now; it reaches the money when a count ends.</summary>
    public int ShownMoney => _shown;

    protected override async Task OnCreation() => _data = await Managers.ResolveAsync<MData>();

    protected override void OnShowBegin()
    {
        if (_data == null || _currentMoneyText == null) return;
        _fresh = true;
        ShowtimeDisposables.Add(_data.Money.Subscribe(this, static (money, panel) => panel.OnMoney(money)));
        ShowtimeDisposables.Add(Disposable.Create(this, static panel => panel.StopCount()));
    }

    private void OnMoney(int money)
    {
        StopCount();
        if (_fresh || _countDuration <= 0f)
        {
            _fresh = false;
            Show(money);
            return;
        }
        _countFrom = _shown;
        _countTo = money;
        _count = Tweens.Run(0f, 1f, _countDuration, this, static (s, k) => ((UIPMoneyIndicator)s).Step(k), TimeBase.Unscaled);
    }

    // Counted in whole numbers between the two amounts, so the last step is the money exactly.
    private void Step(float k) =>
        Show(k >= 1f ? _countTo : _countFrom + (int)((_countTo - (long)_countFrom) * Math.Clamp(k, 0f, 1f)));

    // The label changes only when the number does, so a count allocates at most once per shown step.
    private void Show(int value)
    {
        if (value == _shown && _currentMoneyText.Value.Length > 0) return;
        _shown = value;
        _currentMoneyText.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    private void StopCount()
    {
        _count?.Kill();
        _count = null;
    }
}
