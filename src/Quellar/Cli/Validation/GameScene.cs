using Quellar.Engine.Scenes;

namespace Quellar.Cli.Validation;

/// <summary>The built game scene as the checks see it: its file, its top-level objects, the ball and the problems found.</summary>
public sealed class GameScene(string file, IReadOnlyList<GameObject> roots, ProblemList problems)
{
    public string File => file;
    public IReadOnlyList<GameObject> Roots => roots;
    public ProblemList Problems => problems;

    /// <summary>The controller's colour tables, once the controller has been checked.</summary>
    public ColourScheme? Colours { get; set; }

    GameObject? _ball;

    /// <summary>The ball, whose tag and start position the level checks need; null when missing.</summary>
    public GameObject? Ball => _ball ??= FindActive(o => o.Name == Game.Play.BallManager.ObjectName);

    public GameObject? FindActive(Func<GameObject, bool> match) => Hierarchy.Active(roots).FirstOrDefault(match);

    public GameObject? FindAny(Func<GameObject, bool> match) => roots.SelectMany(Hierarchy.SelfAndBelow).FirstOrDefault(match);

    /// <summary>A problem about something that is not there, so it has no line of its own.</summary>
    public void Missing(string what, string message) => problems.Add(new Problem(file, 0, what, message));
}
