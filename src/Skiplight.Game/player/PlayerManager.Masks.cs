using System.Globalization;
using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

// The mask side of the player: the list of the shop's mask sprites, the stored choice, and
// the spin-in when the opening transition starts. A choice shows from the next scene start.
public partial class PlayerManager
{
    public const string MaskKey = "MASK";

    private static readonly Vector3 MaskIntroScale = new(30f, 30f, 0f);
    private static readonly Vector3 MaskRestScale = new(1.2f, 1.2f, 0f);
    private static readonly Vector3 MaskIntroTurn = new(0f, 0f, -360f);
    private const float MaskIntroSeconds = 1f;

    // One entry per icon under the canvas, in hierarchy order; entry 0 is the no-mask icon.
    private void BuildMaskList()
    {
        listMask = new List<Sprite?>();
        var canvas = canvasManager;
        if (canvas != null)
        {
            foreach (var icon in canvas.GetComponentsInChildren<MaskIcon>(includeInactive: true))
                listMask.Add(icon.spriteMask?.sprite);
        }
        ChangePlayerMask();
    }

    /// <summary>Stores the list index of <paramref name="s"/> (0 for none); the player shows it from the next scene start.</summary>
    public void SetMask(Sprite? s)
    {
        if (s is null)
        {
            Log.Info("mask 0");
            PlayerPrefs.SetInt(MaskKey, 0);
            PlayerPrefs.Save();
            return;
        }
        for (int i = 1; i < listMask.Count; i++)
        {
            var entry = listMask[i];
            if (entry is null || entry.name != s.name) continue;
            Log.Info("mask " + i.ToString(CultureInfo.InvariantCulture));
            PlayerPrefs.SetInt(MaskKey, i);
            PlayerPrefs.Save();
            return;
        }
    }

    /// <summary>Shows the stored choice; an index the list does not hold (masks taken out of the shop) shows no mask.</summary>
    public void ChangePlayerMask()
    {
        if (mask == null) return;
        int i = PlayerPrefs.GetInt(MaskKey, 0);
        var sprite = i >= 0 && i < listMask.Count ? listMask[i] : null;
        mask.sprite = sprite;
        mask.gameObject.SetActive(sprite is not null);
    }

    // Once per subscription: the opening transition starts once per scene.
    public void OnAnimationTransitionOutStart()
    {
        if (mask != null && mask.gameObject.activeInHierarchy)
        {
            var t = mask.transform;
            t.localScale = MaskIntroScale;
            t.TweenScale(MaskRestScale, MaskIntroSeconds);
            t.TweenLocalRotate(MaskIntroTurn, MaskIntroSeconds, RotateMode.FullTurn);
        }
        _subscriptions.Unsubscribe(_transitionOutStart);
    }
}
