using Engine.Input;
using Kestrix.Core.ECS;
using Kestrix.Core.ManagersCore;
using Kestrix.Core.UI.Manager;
using R3;
using Tidecrest.AppCore;

namespace Tidecrest.Gameplay;

/// <summary>A desk aid: Space wins the round, Return loses it, unless the key went to a focused button. Touch devices have neither key.</summary>
public sealed class STempRoundEnd : BaseSystem
{
    protected override Task OnSystemEnable()
    {
        LifetimeDisposables.Add(GameFrame.Current.DeskKeys.Join(this, static _ => OnFrame()));
        return Task.CompletedTask;
    }

    private static void OnFrame()
    {
        var space = UserInput.GetKeyDown(Key.Space);
        var enter = UserInput.GetKeyDown(Key.Enter);
        // A key that went to a focused button (a talent card, the pause's) was meant for that alone.
        if ((!space && !enter) || (Managers.Resolve<UIManager>()?.Focus.PressTaken ?? false)) return;
        if (space)
            Events.WinConditionReached.Execute(Unit.Default);
        if (enter)
            Events.LoseConditionReached.Execute(Unit.Default);
    }
}
