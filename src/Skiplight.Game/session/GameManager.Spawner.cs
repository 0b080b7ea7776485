using System.Numerics;
using Orvell.Skiplight.Platform;

namespace Orvell.Skiplight;

// The endless staircase: each step lies smallSpace right of and 2 above the last; some are
// left empty for a big jump. Fifty platforms stay active; fallen ones come back through DoSpawn.
public partial class GameManager
{
    private const int PoolSize = 50;
    private const float StepRise = 2.0f;

    /// <summary>Uniform integer in [min, maxExclusive); the staircase's only source of chance.</summary>
    internal static Func<int, int, int> randomRange = RandomSource.Range;

    // Steps are placed at origin + k·step rather than by repeated addition, so x does not
    // drift over a long run; setting lastPos from outside starts a new origin.
    private Vector2 _stepOrigin;
    private Vector2 _lastLaid;
    private int _stepsSinceOrigin;
    private bool _originSet;

    private void NextStep()
    {
        if (!_originSet || lastPos != _lastLaid)
        {
            _stepOrigin = lastPos;
            _stepsSinceOrigin = 0;
            _originSet = true;
        }
        _stepsSinceOrigin++;
        lastPos = new Vector2(GridX(_stepOrigin, _stepsSinceOrigin), _stepOrigin.Y + _stepsSinceOrigin * StepRise);
        _lastLaid = lastPos;
    }

    private float GridX(Vector2 origin, int step) => origin.X + step * smallSpace;

    /// <summary>
    /// The x of the step <paramref name="steps"/> on from the one nearest <paramref name="x"/>, worked
    /// out the way the platforms are laid: a landing found by adding the step to the player's x
    /// drifts off the platforms over a long run.
    /// </summary>
    public float StepX(float x, int steps)
    {
        var origin = _originSet ? _stepOrigin : lastPos;
        int step = (int)MathF.Round((x - origin.X) / smallSpace);
        return GridX(origin, step + steps);
    }

    public void DoSpawn()
    {
        do
        {
            NextStep();
            int c = countSpawn;
            int best = SCORE.GetBest();
            int last = SCORE.GetLast();

            // tests in order; each draw happens only when its test is reached
            bool platform = c == best
                || c == last
                || c < randomRange(5, 15)
                || lastIsBig
                || randomRange(0, 2) == 0;

            if (platform) LayPlatform(c, best, last);
            else lastIsBig = true;

            countSpawn++;
        }
        while (GetCount() < PoolSize);
    }

    private void LayPlatform(int c, int best, int last)
    {
        lastIsBig = false;
        var p = GetRectangle();
        p.position = lastPos;
        p.gameObject.SetActive(true);

        // with diamondSpawnCount at 0, multiples of 30 never carry one
        if (diamondSpawnCount < c % 30 && randomRange(0, 5) == 0) p.ActivateDiamond();

        if (c == best && positionDisplayedBest == -1)
        {
            SetLabelText(p.bestScore, Lang.Text(TextId.MarkerBest));
            Show(p.bestScore, true);
            positionDisplayedBest = c;
        }
        else Show(p.bestScore, false);

        if (last != best && c == last && positionDisplayedLast == -1)
        {
            SetLabelText(p.lastScore, Lang.Text(TextId.MarkerLast));
            Show(p.lastScore, true);
            positionDisplayedLast = c;
        }
        else Show(p.lastScore, false);
    }

    private static void Show(GameObject? label, bool visible)
    {
        if (label != null) label.SetActive(visible);
    }

    // kept for callers of the game's API; nothing here calls it
    public void DoSpawnStart()
    {
        while (countSpawn < PoolSize) DoSpawn();
    }

    public PlatformLogic CreateRectangle()
    {
        if (obstacleRectanglePrefab is null) throw new InvalidOperationException("GameManager has no platform template.");
        var clone = GameObject.Instantiate(obstacleRectanglePrefab);
        clone.transform.SetParent(transform, false);
        clone.SetActive(false);
        var platform = clone.GetComponent<PlatformLogic>()
            ?? throw new InvalidOperationException($"Platform template \"{obstacleRectanglePrefab.name}\" has no PlatformLogic.");
        obstacleRectanglePrefabList.Add(platform);
        return platform;
    }

    // kept for callers of the game's API; nothing here calls it
    public void CreateListRectangle(int i)
    {
        for (int n = 0; n < i; n++) CreateRectangle();
    }

    /// <summary>The first free platform in pool order; the pool grows when none is free.</summary>
    public PlatformLogic GetRectangle()
    {
        var list = obstacleRectanglePrefabList;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].gameObject.activeSelf) return list[i];
        return CreateRectangle();
    }

    /// <summary>Pooled platforms active in the scene; falling ones count until they switch off.</summary>
    public int GetCount()
    {
        var list = obstacleRectanglePrefabList;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].gameObject.activeInHierarchy) n++;
        return n;
    }

    /// <summary>A UI text on the label or below it, else a world text; hidden ones count.</summary>
    public void SetLabelText(GameObject? label, string text)
    {
        if (label == null) return;
        var ui = label.GetComponentInChildren<Text>(includeInactive: true);
        if (ui is not null)
        {
            ui.text = text;
            return;
        }
        var world = label.GetComponentInChildren<WorldText>(includeInactive: true);
        if (world is not null) world.text = text;
    }
}
