using System.Collections;
using System.Numerics;
using Pulvaro.Engine.Core;
using Pulvaro.Engine.Resources;
using Pulvaro.Game.Framework.Core;

namespace Pulvaro.Game.Framework.Ui;

/// <summary>
/// Flies a burst of reward icons (diamonds) across the screen: the icons spawn over a short
/// time at the source, spread out, then speed up towards the target. The caller hears when the
/// first icon lands (kind 0, the moment to credit the reward) and when the last one has (1).
/// </summary>
public sealed class EffectMan : SceneSingleton<EffectMan>
{
    /// <summary>One flying icon.</summary>
    public sealed class Coin
    {
        public int type;
        public float mMoveTime;
        public Node mTransform = null!;
        public Vector3 rotateSpeed;
    }

    public const int FirstLanded = 0;
    public const int AllLanded = 1;

    public int EFFECT_ZORDER = 2000;
    public float generateTime = 0.3f;
    public float explosionRadius = 40f;
    public float moveSpeed = 2500f;
    public float rotateSpeed = 3f;
    public readonly List<Template> templates = new();
    public Dictionary<int, List<Coin>>? objectPool;

    /// <summary>
    /// Starts one burst of <paramref name="count"/> icons of kind <paramref name="type"/> from
    /// <paramref name="source"/> to <paramref name="target"/> (world positions). Kind k always
    /// uses the k-th template ever passed; every call appends its own.
    /// </summary>
    public void Play(int type, Template template, Vector3 source, Vector3 target, int count, Action<int>? onFinish)
    {
        templates.Add(template);
        float distance = Vector3.Distance(target, source);
        float flightTime = distance / moveSpeed;
        float spawnInterval = generateTime / count;
        float radius = distance * explosionRadius / 100f;
        StartCoroutine(Fly(new Flight(type, source, target, count, spawnInterval, radius, flightTime, onFinish)));
    }

    private sealed record Flight(int Type, Vector3 Source, Vector3 Target, int Count, float SpawnInterval,
        float Radius, float FlightTime, Action<int>? OnFinish);

    private IEnumerator Fly(Flight f)
    {
        float spawnClock = 0f;
        int spawned = 0;
        float rate = f.FlightTime > 0f ? 1f / f.FlightTime : float.PositiveInfinity;
        bool landed = false;
        var live = new List<Coin>();
        var offsets = new List<Vector3>();

        void Land()
        {
            if (landed) return;
            landed = true;
            f.OnFinish?.Invoke(FirstLanded);
        }

        while (true)
        {
            float dt = Time.DeltaTime;
            if (spawned < f.Count)
            {
                spawnClock += dt;
                for (int i = 0; ; i++)
                {
                    if (MathF.Ceiling(spawnClock / f.SpawnInterval) <= i || spawned == f.Count) break;
                    var coin = GetACoin(f.Type, f.Source);
                    // An icon that cannot be made counts as landed, so the reward is never lost.
                    if (coin == null) Land();
                    else
                    {
                        live.Add(coin);
                        offsets.Add(RandomInSphere(f.Radius));
                    }
                    spawnClock -= f.SpawnInterval;
                    spawned++;
                }
            }

            for (int i = live.Count - 1; i >= 0; i--)
            {
                var coin = live[i];
                float c1 = Math.Clamp(coin.mMoveTime * 5f, 0f, 1f);
                float c2 = Math.Clamp(coin.mMoveTime, 0f, 1f);
                var p = f.Source + offsets[i] * c1;
                coin.mTransform.Position = p + (f.Target - p) * c2;
                coin.mMoveTime += MathUtil.Lerp(0.1f, 1f, MathUtil.Clamp01(coin.mMoveTime)) * rate * dt;
                if (coin.mMoveTime < 1f) continue;
                Land();
                ReleaseACoin(coin);
                live.RemoveAt(i);
                offsets.RemoveAt(i);
            }

            if (spawned < f.Count || live.Count > 0)
            {
                yield return null;
                continue;
            }
            if (f.OnFinish != null) f.OnFinish(AllLanded);
            else App.Log.Info("onFinish onFinish onFinish == null");
            yield break;
        }
    }

    private Vector3 RandomInSphere(float radius)
    {
        var random = App.Random;
        while (true)
        {
            var v = new Vector3(random.Value * 2f - 1f, random.Value * 2f - 1f, random.Value * 2f - 1f);
            if (v.LengthSquared() <= 1f) return v * radius;
        }
    }

    /// <summary>An idle icon of the kind, or a new one, shown under the canvas on top of everything at the source.</summary>
    public Coin? GetACoin(int type, Vector3 source)
    {
        Coin? coin = null;
        if (objectPool != null && objectPool.TryGetValue(type, out var idle) && idle.Count > 0)
        {
            coin = idle[0];
            idle.RemoveAt(0);
        }
        coin ??= InstantCoin(type, source);
        if (coin == null) return null;
        var node = coin.mTransform;
        var canvas = App.Scenes.Find(DialogManager.CanvasName);
        if (canvas != null)
        {
            node.SetParent(canvas, false);
            node.SiblingIndex = EFFECT_ZORDER;
        }
        node.Position = source;
        node.LocalScale = Vector3.One;
        return coin;
    }

    private Coin? InstantCoin(int type, Vector3 source)
    {
        objectPool ??= new Dictionary<int, List<Coin>>();
        if (type < 0 || type >= templates.Count)
        {
            App.Log.Error("EffectMan: no icon template of kind " + type);
            return null;
        }
        var node = templates[type].Instantiate();
        node.SetActive(true);
        node.Position = source;
        return new Coin { type = type, mMoveTime = 0f, mTransform = node, rotateSpeed = Vector3.Zero };
    }

    /// <summary>A landed icon is destroyed (nothing goes back to the pool).</summary>
    public void ReleaseACoin(Coin coin) => coin.mTransform.Destroy();

    /// <summary>Destroys the idle icons and forgets the templates.</summary>
    public void ClearPool()
    {
        if (objectPool != null)
            foreach (var idle in objectPool.Values)
                foreach (var coin in idle) coin.mTransform.Destroy();
        objectPool = null;
        templates.Clear();
    }
}
