/*
 * Wraps a routine factory so that each subscription calls it and starts its own run on the engine
 * current at that moment. A normal end sends one Unit and then completion; an error completes with
 * a failure and no value.
 */
using System.Collections;
using Engine.Hosting;
using R3;

namespace Engine.Reactive;

/// <summary>Frame routines as observables: subscribing starts the routine, disposing stops it.</summary>
public static class RoutineObservable
{
    public static Observable<Unit> FromRoutine(Func<IEnumerator> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Observable.Create<Unit>(observer =>
        {
            var running = EngineLoop.Current.Routines.Start(routine(), null);
            running.OnFinished(r =>
            {
                // A stopped routine, as after disposal, sends neither a value nor completion.
                if (r.WasStopped) return;
                if (r.Error != null)
                {
                    observer.OnCompleted(Result.Failure(r.Error));
                }
                else
                {
                    observer.OnNext(Unit.Default);
                    observer.OnCompleted();
                }
            });
            return Disposable.Create(running.Stop);
        });
    }
}
