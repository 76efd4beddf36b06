using System.Numerics;
using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// Flies a spawned icon from one point to another of its parent's space along a curve, on real
/// time so it finishes while the game is paused, then hands it back to "EffectPool".
/// </summary>
public class EffectMove : Behaviour
{
    /// <summary>The longest step a single frame may take, so a stalled frame does not skip the flight.</summary>
    public const float MaxStep = 0.2f;

    public ObjectPool? EffectPool;
    public Vector3 startPosition;
    public Vector3 endPosition;
    public Vector3 value;
    public bool isMove;
    public float tweenTimer;
    public float duration;
    public AnimationCurve? animationCurve;
    public string pickName = "";

    public void StartMove(Vector3 startPos, Vector3 endPos, float dur, string nameset)
    {
        pickName = nameset ?? "";
        startPosition = startPos;
        endPosition = endPos;
        duration = dur;
        tweenTimer = 0f;
        transform.localPosition = startPos;
        isMove = true;
    }

    protected override void Update()
    {
        if (!isMove) return;
        tweenTimer += MathF.Min(MaxStep, Time.unscaledDeltaTime);
        // A flight without a length lands at once rather than dividing by zero.
        var progress = duration > 0f ? tweenTimer / duration : 1f;
        var f = Math.Clamp(animationCurve?.Evaluate(progress) ?? progress, 0f, 1f);
        value = startPosition + (endPosition - startPosition) * f;
        transform.localPosition = value;
        if (tweenTimer < duration) return;

        tweenTimer = duration;
        isMove = false;
        GameSceneUI.Instance?.UIAnimation(pickName);
        EffectPool ??= Pools.Get(SpawnManager.EffectPoolName);
        if (EffectPool != null && EffectPool.IsSpawned(transform)) EffectPool.Despawn(transform);
        else Destroy(gameObject);
    }
}
