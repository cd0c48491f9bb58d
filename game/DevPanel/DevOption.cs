namespace Tidecrest.Utilities;

/// <summary>One entry of an option container: an int the panel edits, or an action it runs.</summary>
public sealed class DevOption
{
    private DevOption(string category, string name, Func<int> get, Action<int> set, Func<Task> run)
    {
        Category = category;
        Name = name;
        Get = get;
        Set = set;
        Run = run;
    }

    public string Category { get; }

    /// <summary>The member's name, which also names the control that shows it.</summary>
    public string Name { get; }

    /// <summary>Set for an int option.</summary>
    public Func<int> Get { get; }

    public Action<int> Set { get; }

    /// <summary>Set for an action; a plain method completes at once.</summary>
    public Func<Task> Run { get; }

    public bool IsAction => Run != null;

    public static DevOption ForInt(string category, string name, Func<int> get, Action<int> set) =>
        new(category, name, get ?? throw new ArgumentNullException(nameof(get)), set ?? throw new ArgumentNullException(nameof(set)), null);

    public static DevOption ForAction(string category, string name, Func<Task> run) =>
        new(category, name, null, null, run ?? throw new ArgumentNullException(nameof(run)));
}
