namespace SoleRush.Engine;

/// <summary>A parameter a controller declares, with its default value (bools and triggers: 0 or 1).</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type, float Default = 0f);
