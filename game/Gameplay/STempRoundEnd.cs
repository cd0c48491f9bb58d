using Engine.Input;
using Kestrix.Core.ECS;
using R3;
using Tidecrest.AppCore;

namespace Tidecrest.Gameplay;

/// <summary>A desk aid: Space wins the round, Return loses it. Touch devices have neither key.</summary>
public sealed class STempRoundEnd : BaseSystem
{
    protected override Task OnSystemEnable()
    {
        LifetimeDisposables.Add(GameFrame.Current.DeskKeys.Join(this, static _ => OnFrame()));
        return Task.CompletedTask;
    }

    private static void OnFrame()
    {
        if (UserInput.GetKeyDown(Key.Space))
            Events.WinConditionReached.Execute(Unit.Default);
        if (UserInput.GetKeyDown(Key.Enter))
            Events.LoseConditionReached.Execute(Unit.Default);
    }
}
