namespace Longpole.Engine.Animation;

/// <summary>
/// A component on an animated object that hears the states which name its type in
/// <see cref="AnimatorState.Behaviours"/> being entered and left.
/// </summary>
public interface IStateMachineBehaviour
{
    void OnStateEnter(Animator animator, AnimatorStateInfo state);

    void OnStateExit(Animator animator, AnimatorStateInfo state);
}

/// <summary>Telling a state's behaviours that it was entered or left.</summary>
public sealed partial class Animator
{
    private void NotifyBehaviours(RuntimeState state, bool entered)
    {
        var names = state.Data.Behaviours;
        if (names.Count == 0 || !IsAttached)
        {
            return;
        }

        GameObject.GetComponents(_behaviours);
        var info = new AnimatorStateInfo(state.Data.Name, entered ? 0f : (float)_currentNorm, Length(state), IsLooping(state));
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (!names.Contains(b.GetType().Name))
            {
                continue;
            }

            try
            {
                if (entered)
                {
                    b.OnStateEnter(this, info);
                }
                else
                {
                    b.OnStateExit(this, info);
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"state behaviour {b.GetType().Name} on {this}");
            }
        }

        _behaviours.Clear();
    }
}
