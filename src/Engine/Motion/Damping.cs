namespace MoWeng.Engine.Motion;

/// <summary>Easing toward a moving goal, frame by frame.</summary>
public static class Damping
{
    /// <summary>
    /// Critically damped approach of <paramref name="goal"/> at unlimited speed; never passes the
    /// goal (it stops on it, with the velocity cleared).
    /// </summary>
    public static float SmoothDamp(float current, float goal, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float d = current - goal;
        float k = (velocity + omega * d) * deltaTime;
        velocity = (velocity - omega * k) * e;
        float result = goal + (d + k) * e;
        if (goal - current > 0f == result > goal)
        {
            result = goal;
            velocity = 0f;
        }
        return result;
    }
}
