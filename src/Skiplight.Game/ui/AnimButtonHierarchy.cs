using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// Fades and scales a group of buttons in together whenever the group's object becomes
/// active, and out on request. The buttons below cannot be pressed while the group moves.
/// </summary>
public sealed class AnimButtonHierarchy : Behaviour
{
    /// <summary>Seconds before the group moves.</summary>
    public float delay;

    /// <summary>Seconds of the fade and scale.</summary>
    public float duration = 0.5f;

    protected override void OnEnabled() => DoAnimIn();

    public void DoAnimIn() => Animate(toShown: true);

    public void DoAnimOut() => Animate(toShown: false);

    // Each call counts its own children and unlocks or hides only when all of them are done.
    private void Animate(bool toShown)
    {
        var buttons = GetComponentsInChildren<ButtonAnimation>(includeInactive: true);
        foreach (var b in buttons) b.interactable = false;

        var run = new GroupRun(this, buttons, transform.childCount, toShown);
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            var group = child.gameObject.GetComponent<CanvasGroup>() ?? child.gameObject.AddComponent<CanvasGroup>();
            if (toShown)
            {
                group.alpha = 0f;
                child.localScale = System.Numerics.Vector3.Zero;
            }
            float to = toShown ? 1f : 0f;
            Tweens.Sequence()
                .AppendInterval(delay)
                .Append(group.TweenAlpha(to, duration))
                .Join(child.TweenScale(to, duration))
                .OnComplete(run.ChildDone);
        }
    }

    private sealed class GroupRun
    {
        private readonly AnimButtonHierarchy _owner;
        private readonly ButtonAnimation[] _buttons;
        private readonly int _total;
        private readonly bool _shown;
        private int _completed;

        public GroupRun(AnimButtonHierarchy owner, ButtonAnimation[] buttons, int total, bool shown)
        {
            _owner = owner;
            _buttons = buttons;
            _total = total;
            _shown = shown;
        }

        public void ChildDone()
        {
            if (++_completed < _total) return;
            if (_shown)
            {
                foreach (var b in _buttons) b.interactable = true;
            }
            else if (_owner) _owner.gameObject.SetActive(false);
        }
    }
}
