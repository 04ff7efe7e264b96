/*
 * Components that template and scene tests name in their JSON, with a shared journal of their
 * life-cycle calls. Each override adds "object.component.method" to the journal, so a test can
 * compare the order of calls across a whole tree.
 */
using System.Numerics;
using Longpole.Engine.Assets;

namespace Longpole.Engine.Tests.Assets;

/// <summary>Records life-cycle calls of template-built components, in order.</summary>
public static class TplJournal
{
    /// <summary>
    /// Static, so it outlives a test; those that read it clear it in their constructor.
    /// </summary>
    public static readonly List<string> Calls = new();
}

/// <summary>A component with one member of each kind a template sets.</summary>
public sealed class TplBody : Component
{
    public float speed;
    public Vector3 offset;
    public Color tint;
    public List<int> values = new();
    public FixtureDifficulty difficulty;
    public TemplateRef next;
    /// <summary>
    /// References are written in JSON as paths to objects in the built tree; for a component type
    /// such as TplPart, the component is taken from the object found.
    /// </summary>
    public Transform? pole;
    public TplPart? part;
    public GameObject? head;
    public Transform[] points = [];
    public List<TplPart> parts = new();
    public FixtureMaterial? material;

    /// <summary>
    /// A property, set in the JSON as "weight", so matching covers properties and ignores the case
    /// of the first letter.
    /// </summary>
    public float Weight { get; set; }

    /// <summary>
    /// The attribute is what opens this private field to templates; Secret lets tests read it back.
    /// </summary>
    [TemplateField]
    private int _secret = 0;

    public int Secret => _secret;

    /// <summary>Whether the references were set before Awake.</summary>
    public bool RefsSetAtAwake;

    protected internal override void Awake()
    {
        // Stays false unless pole, part and head are all given, so it has meaning only for
        // templates that set the three.
        RefsSetAtAwake = pole != null && part != null && head != null;
        TplJournal.Calls.Add($"{Name}.TplBody.Awake");
    }

    protected internal override void OnEnable() => TplJournal.Calls.Add($"{Name}.TplBody.OnEnable");

    protected internal override void Start() => TplJournal.Calls.Add($"{Name}.TplBody.Start");
}

public sealed class TplPart : Component
{
    public string label = "";

    protected internal override void Awake() => TplJournal.Calls.Add($"{Name}.TplPart.Awake");

    protected internal override void OnEnable() => TplJournal.Calls.Add($"{Name}.TplPart.OnEnable");

    protected internal override void Start() => TplJournal.Calls.Add($"{Name}.TplPart.Start");

    protected internal override void OnDisable() => TplJournal.Calls.Add($"{Name}.TplPart.OnDisable");
}
