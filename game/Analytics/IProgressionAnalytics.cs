namespace Tidecrest.Analytics;

/// <summary>The progression-analytics service: a status and the name of the progression it concerns.</summary>
public interface IProgressionAnalytics
{
    void Initialize();

    void AddProgressionEvent(ProgressionStatus status, string progression);
}
