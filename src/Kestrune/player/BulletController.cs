using System.Collections;
using System.Numerics;
using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// A pooled bullet of the craft's gun mode. It flies to the aimed point and explodes the obstacle
/// it finds there; if that obstacle has moved away it flies on until the first thing on its line
/// (an obstacle or a wall) or until it is far enough ahead of the craft.
/// </summary>
public sealed class BulletController : Behaviour
{
    private const float HitCheckLength = 1.5f;
    private const float FlightCheckLength = 100f;
    private const float BurstDistance = 2f;
    private const float RecycleAhead = 200f;


    [field: Authored] public int ObstacleLayerMask { get; internal set; }

    [field: Authored] public int WallLayerMask { get; internal set; }

    /// <summary>Fly to <paramref name="endPoint"/>, the point the craft's aiming ray hit.</summary>
    public void MoveForward(Vector3 endPoint) => RunRoutine(CRMovingForward(endPoint));

    private IEnumerator CRMovingForward(Vector3 endPoint)
    {
        float speed = IngameManager.Instance!.BulletSpeed;
        var startPoint = Transform.Position;
        float movingTime = Vector3.Distance(endPoint, startPoint) / speed;
        float t = 0f;
        while (t < movingTime)
        {
            t += Time.DeltaTime;
            Transform.Position = startPoint + (endPoint - startPoint) * Mathf.Clamp01(t / movingTime);
            yield return null;
        }

        var forward = Transform.Forward;
        // The rays start one unit behind the bullet, so a surface it has just reached is still ahead of them.
        var checkPos = Transform.Position - forward;
        if (Physics.Raycast(checkPos, forward, out var hit, HitCheckLength, ObstacleLayerMask))
        {
            Burst(hit);
            yield break;
        }

        int flightMask = ObstacleLayerMask | WallLayerMask;
        while (true)
        {
            forward = Transform.Forward;
            Transform.Position += forward * speed * Time.DeltaTime;
            // The line stays fixed at checkPos: whatever first lies on it decides where the bullet bursts.
            if (Physics.Raycast(checkPos, forward, out hit, FlightCheckLength, flightMask)
                && hit.Point.Z - Transform.Position.Z <= BurstDistance)
            {
                Burst(hit);
                yield break;
            }
            yield return null;
            var player = PlayerController.Instance;
            if (player != null && Transform.Position.Z >= player.Transform.Position.Z + RecycleAhead)
            {
                SceneObject.SetActive(false);
                yield break;
            }
        }
    }

    private void Burst(in RaycastHit hit)
    {
        hit.Collider?.GetComponent<ObstacleController>()?.OnExplode();
        EffectManager.Instance!.CreateBulletExplodeEffect(Transform.Position);
        SceneObject.SetActive(false);
    }
}
