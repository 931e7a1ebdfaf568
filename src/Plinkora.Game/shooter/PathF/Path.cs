/*
 * Gives PathFollowing its waypoints by index, from 0 to Length - 1, and in radius the distance
 * that counts as arrival.
 */
using System.Numerics;
using Plinkora.Engine;

namespace PathF;

// A loop of waypoints for moving targets.
public sealed class Path : Component
{
    public bool showPath = true;
    public Rgba pathColor = Rgba.Red;
    public bool loop = true;
    public float radius = 2f;
    public List<SceneObject> wayPoints = new();

    public int Length => wayPoints.Count;

    public Vector3 getPosition(int index) => wayPoints[index].Position;
}
