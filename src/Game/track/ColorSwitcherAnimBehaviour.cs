using Longpole.Engine;
using Longpole.Engine.Animation;

namespace Longpole.Game;

/// <summary>On a colour switcher's animated object: when the hit state it is named by is left, the switcher goes.</summary>
public sealed class ColorSwitcherAnimBehaviour : Component, IStateMachineBehaviour
{
    public void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
    }

    public void OnStateExit(Animator animator, AnimatorStateInfo state) => Destroy(animator.GameObject);
}
