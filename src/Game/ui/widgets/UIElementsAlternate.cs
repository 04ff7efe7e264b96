/*
 * Cycles through a list of objects: Awake activates the first and starts the clock, and Update
 * moves the active one along whenever the interval has passed.
 */
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Shows one of its elements at a time, the next every <see cref="SwapDuration"/> seconds, wrapping.</summary>
public sealed class UIElementsAlternate : Component, IUpdatable
{
    public float SwapDuration = 1f;
    public List<GameObject> Elements = new();
    public float lastSwap;
    public int current;

    protected override void Awake()
    {
        if (Elements.Count == 0)
        {
            Enabled = false;
            return;
        }

        current = 0;
        lastSwap = Time.ElapsedTime;
        for (var i = 0; i < Elements.Count; i++)
        {
            Elements[i]?.SetActive(i == 0);
        }
    }

    public void Update()
    {
        if (Elements.Count == 0 || Time.ElapsedTime < lastSwap + SwapDuration)
        {
            return;
        }

        // The old element is hidden before the next is shown, so a list of one ends up active: (0
        // + 1) % 1 is 0 again.
        Elements[current]?.SetActive(false);
        current = (current + 1) % Elements.Count;
        Elements[current]?.SetActive(true);
        lastSwap = Time.ElapsedTime;
    }
}
