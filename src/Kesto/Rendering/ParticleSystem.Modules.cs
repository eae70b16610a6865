using System;
using System.Numerics;
using Kesto.Maths;

namespace Kesto.Rendering;

public enum ParticleSystemSimulationSpace
{
    Local = 0,
    World = 1,
}

public enum ParticleSystemScalingMode
{
    Hierarchy = 0,
    Local = 1,
}

public enum ParticleSystemShapeType
{
    Circle = 10,
}

public enum ParticleSystemShapeMultiModeValue
{
    Random = 0,
}

public enum ParticleSystemStopBehavior
{
    StopEmittingAndClear = 0,
    StopEmitting = 1,
}

public partial class ParticleSystem
{
    /// <summary>The system's main settings. Start values are drawn per particle at its birth.</summary>
    [Serializable]
    public sealed class MainModule
    {
        public bool playOnAwake = true;
        public bool loop = true;
        public float duration = 5f;
        public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
        public ParticleSystemScalingMode scalingMode = ParticleSystemScalingMode.Local;
        public int maxParticles = 1000;
        public MinMaxCurve startLifetime = 5f;
        public MinMaxCurve startSpeed = 5f;
        public MinMaxCurve startSize = 1f;

        /// <summary>Radians.</summary>
        public MinMaxCurve startRotation = 0f;
        public MinMaxGradient startColor = Kesto.Core.Color.white;

        /// <summary>Multiplies a gravity of 9.81 units/s² pulling towards −y.</summary>
        public MinMaxCurve gravityModifier = 0f;

        public float gravityModifierMultiplier
        {
            get => gravityModifier.Evaluate(0f);
            set => gravityModifier = value;
        }
    }

    [Serializable]
    public sealed class EmissionModule
    {
        public bool enabled = true;

        /// <summary>Particles emitted at once when the system starts playing and at the start of every loop.</summary>
        public int burstCount;

        /// <summary>Particles a second while playing.</summary>
        public MinMaxCurve rateOverTime = 10f;

        public float rateOverTimeMultiplier
        {
            get => rateOverTime.Evaluate(0f);
            set => rateOverTime = value;
        }
    }

    /// <summary>Where particles are born: on a circle in the XY plane, moving outward from its centre.</summary>
    [Serializable]
    public sealed class ShapeModule
    {
        public bool enabled = true;
        public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Circle;
        public float radius = 1f;

        /// <summary>1 emits from the whole area, 0 from the rim only.</summary>
        public float radiusThickness = 1f;

        /// <summary>Degrees of the circle used, from the shape's rotation counter-clockwise.</summary>
        public float arc = 360f;
        public ParticleSystemShapeMultiModeValue arcMode = ParticleSystemShapeMultiModeValue.Random;

        /// <summary>Euler degrees; z turns the arc about the view axis.</summary>
        public Vector3 rotation;
    }

    [Serializable]
    public sealed class ColorOverLifetimeModule
    {
        public bool enabled;
        public MinMaxGradient color = Kesto.Core.Color.white;
    }

    [Serializable]
    public sealed class SizeOverLifetimeModule
    {
        public bool enabled;
        public MinMaxCurve size = new(1f, AnimationCurve.Linear(0f, 1f, 1f, 1f));
    }
}
