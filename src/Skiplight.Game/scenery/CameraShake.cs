using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

/// <summary>
/// Jitters an object's position and rotation with an intensity that decays by a fixed amount
/// each frame. The state is shared by all shakes: the game runs one at a time. The player may
/// switch shaking off: a shake then leaves the object alone but draws the same random numbers,
/// so the rest of the game plays out exactly as it would have.
/// </summary>
public sealed class CameraShake : Behaviour
{
    private static Vector3 originPosition;
    private static Quaternion originRotation;
    private static readonly float shakeDecay = 0.002f;
    private static float shakeIntensity;

    /// <summary>The player's switch; read as each shake starts. The shell sets it after each boot.</summary>
    public static bool shakeOn { get; set; } = true;

    static CameraShake() => EngineState.RegisterRunWide(static () =>
    {
        originPosition = default;
        originRotation = default;
        shakeIntensity = 0f;
        shakeOn = true;
    });

    public static IEnumerator<Wait> Shake(Transform t) => Shake(t, 0.3f);

    /// <summary>
    /// Runs while the intensity is above 0 and leaves the object in its last shaken pose.
    /// A tween still moving the object (the camera's follow) is finished first, so the
    /// shake jitters around where that tween was taking it instead of pulling it back.
    /// A shake of no intensity leaves the object alone.
    /// </summary>
    public static IEnumerator<Wait> Shake(Transform t, float i)
    {
        bool on = shakeOn;
        if (i > 0f && on) Tweens.Kill(t, complete: true);
        originPosition = t.position;
        originRotation = t.rotation;
        shakeIntensity = i;
        while (shakeIntensity > 0f)
        {
            // a paused game is still drawn each frame: the shake waits with the rest of it
            if (Time.timeScale == 0f)
            {
                yield return Wait.NextFrame;
                continue;
            }
            var jolt = RandomSource.insideUnitSphere * shakeIntensity;
            float u1 = RandomSource.Range(-shakeIntensity, shakeIntensity);
            float u2 = RandomSource.Range(-shakeIntensity, shakeIntensity);
            float u3 = RandomSource.Range(-shakeIntensity, shakeIntensity);
            float u4 = RandomSource.Range(-shakeIntensity, shakeIntensity);
            if (on)
            {
                t.position = originPosition + jolt;
                t.rotation = Quaternion.Normalize(new Quaternion(
                    originRotation.X + u1 * 0.2f,
                    originRotation.Y + u2 * 0.2f,
                    originRotation.Z + u3 * 0.2f,
                    originRotation.W + u4 * 0.2f));
            }
            shakeIntensity -= shakeDecay;
            yield return Wait.NextFrame;
        }
    }
}
