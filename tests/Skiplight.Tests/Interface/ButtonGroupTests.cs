/*
 * Checks the panel animation that fades and scales in a group's direct children and locks the
 * buttons below it meanwhile. Activating the group starts the in-animation, and DoAnimOut plays
 * the reverse and ends by deactivating the group. Both finish through the children, so a group
 * without any stays locked and active. The tests build small hierarchies and look before and after
 * the expected end.
 */
using System.Numerics;
using Orvell.Skiplight.Platform;
using Orvell.Skiplight.Tests.Game;
using Xunit;

namespace Orvell.Skiplight.Tests.Interface;

public class ButtonGroupTests : GameTest
{
    private AnimButtonHierarchy _group = null!;

    private ButtonAnimation AddButton(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<Button>();
        return go.AddComponent<ButtonAnimation>();
    }

    [Fact]
    public void TheGroupFadesItsChildrenInAndUnlocksEveryButtonBelowOnlyWhenAllAreDone()
    {
        ButtonAnimation child = null!, grandchild = null!;
        Transform slot = null!;
        LoadScene(() =>
        {
            var root = new GameObject("Group");
            // Kept inactive while it is built, so the animation cannot start before the children
            // exist.
            root.SetActive(false);
            _group = root.AddComponent(new AnimButtonHierarchy { delay = 0.1f, duration = 0.5f });
            child = AddButton(root.transform, "A");
            slot = new GameObject("Slot", root.transform).transform;
            grandchild = AddButton(slot, "B");
        });
        _group.gameObject.SetActive(true);
        // No frame has passed yet: the lock and the zero scale must already hold on activation, or
        // the panel would flash at full size.
        Assert.False(child.interactable || grandchild.interactable);
        Assert.Equal(Vector3.Zero, slot.localScale);
        Assert.Equal(0f, slot.GetComponent<CanvasGroup>()!.alpha);
        Assert.Null(grandchild.GetComponent<CanvasGroup>());    // only direct children move

        // Delay and duration add up to 0.6 seconds, or 36 frames at 60 a second. At 30 the buttons
        // must still be locked, and at 38 all of them are free.
        Frames(30);
        Assert.False(grandchild.interactable);
        Frames(8);
        Assert.True(child.interactable && grandchild.interactable);
        Assert.Equal(Vector3.One, slot.localScale);

        _group.DoAnimOut();
        Assert.False(child.interactable || grandchild.interactable);
        Frames(40);
        Assert.False(_group.gameObject.activeSelf);

        // activating the panel again replays the in-animation
        _group.gameObject.SetActive(true);
        Assert.False(child.interactable);
        Assert.Equal(Vector3.Zero, slot.localScale);
    }

    [Fact]
    public void AGroupWithNoChildrenNeverCompletes()
    {
        ButtonAnimation own = null!;
        LoadScene(() =>
        {
            var root = new GameObject("Empty");
            // The button sits on the group itself, so the group locks it but has no child whose
            // animation could end and unlock it.
            own = root.AddComponent<ButtonAnimation>();
            _group = root.AddComponent<AnimButtonHierarchy>();
        });
        Frames(60);
        Assert.False(own.interactable);
        _group.DoAnimOut();
        Frames(60);
        // The out-animation has no child to finish either, so the group is never switched off.
        Assert.True(_group.gameObject.activeSelf);
    }
}
