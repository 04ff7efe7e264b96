using Longpole.Engine.Assets;

namespace Longpole.Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

public sealed class AnimatorParameter
{
    public string Name { get; set; } = "";

    public AnimatorParameterType Type { get; set; }

    /// <summary>Start value: 0/1 for bools, the number for ints and floats.</summary>
    public float Default { get; set; }
}

/// <summary>
/// One test of a transition. If/IfNot read bools and triggers; Greater/Less read floats and
/// ints; Equals/NotEqual read ints.
/// </summary>
public sealed class AnimatorCondition
{
    public string Parameter { get; set; } = "";

    public AnimatorConditionMode Mode { get; set; }

    public float Threshold { get; set; }
}

public sealed class AnimatorTransition
{
    /// <summary>The state it leaves; empty for a transition from any state.</summary>
    public string From { get; set; } = "";

    public string To { get; set; } = "";

    public List<AnimatorCondition> Conditions { get; set; } = new();

    /// <summary>Waits until the state's normalised time reaches <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade seconds.</summary>
    public float Duration { get; set; }

    /// <summary>Any-state transitions only: may it restart the state it would go to.</summary>
    public bool CanTransitionToSelf { get; set; }
}

/// <summary>A parameter a state writes when it is entered or left ("cleared by the state itself").</summary>
public sealed class AnimatorParameterWrite
{
    public string Parameter { get; set; } = "";

    public float Value { get; set; }
}

/// <summary>A clip of a 1D blend state and the parameter value where it has full weight.</summary>
public sealed class BlendClip
{
    public string Clip { get; set; } = "";

    public float Threshold { get; set; }
}

public sealed class AnimatorState
{
    public string Name { get; set; } = "";

    /// <summary>Clip name: from the controller's clips, else the clip library. Empty for a state without motion.</summary>
    public string Clip { get; set; } = "";

    public float Speed { get; set; } = 1f;

    /// <summary>Float parameter that multiplies Speed; empty for none.</summary>
    public string SpeedParameter { get; set; } = "";

    /// <summary>Seconds, for a state without a clip.</summary>
    public float Length { get; set; } = 1f;

    /// <summary>Float parameter for a 1D blend over <see cref="BlendClips"/>; empty for a single clip.</summary>
    public string BlendParameter { get; set; } = "";

    public List<BlendClip> BlendClips { get; set; } = new();

    public List<AnimatorParameterWrite> OnEnter { get; set; } = new();

    public List<AnimatorParameterWrite> OnExit { get; set; } = new();

    /// <summary>
    /// Type names of the <see cref="IStateMachineBehaviour"/> components on the animated object that hear this
    /// state being entered and left.
    /// </summary>
    public List<string> Behaviours { get; set; } = new();
}

/// <summary>
/// A state machine as data: parameters, states, transitions and inline clips. Templates author
/// it as JSON, inline as an object or by the name it is registered under in NamedAssets; code
/// can build one with the Add methods. Animators only read it, so many may share one.
/// </summary>
public sealed class AnimatorController : INamedAsset
{
    public string Name { get; set; } = "";

    /// <summary>Entered when the animator starts; the first state when empty.</summary>
    public string DefaultState { get; set; } = "";

    public List<AnimatorParameter> Parameters { get; set; } = new();

    public List<AnimatorState> States { get; set; } = new();

    public List<AnimatorTransition> Transitions { get; set; } = new();

    public List<AnimationClip> Clips { get; set; } = new();

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Parameters.Add(new AnimatorParameter { Name = name, Type = type, Default = defaultValue });
        return this;
    }

    public AnimatorState AddState(string name, string clip = "", float length = 1f)
    {
        var s = new AnimatorState { Name = name, Clip = clip, Length = length };
        States.Add(s);
        return s;
    }

    /// <summary>Adds a transition; <paramref name="from"/> empty means from any state.</summary>
    public AnimatorTransition AddTransition(string from, string to, float duration = 0f)
    {
        var t = new AnimatorTransition { From = from, To = to, Duration = duration };
        Transitions.Add(t);
        return t;
    }

    public AnimationClip? FindClip(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        foreach (var c in Clips)
        {
            if (c.Name == name)
            {
                return c;
            }
        }

        return AnimationClipLibrary.Find(name);
    }
}

public static class AnimatorTransitionExtensions
{
    public static AnimatorTransition When(this AnimatorTransition t, string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        t.Conditions.Add(new AnimatorCondition { Parameter = parameter, Mode = mode, Threshold = threshold });
        return t;
    }

    public static AnimatorTransition AtExitTime(this AnimatorTransition t, float exitTime)
    {
        t.HasExitTime = true;
        t.ExitTime = exitTime;
        return t;
    }
}
