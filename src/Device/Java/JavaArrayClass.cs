namespace SoleRush.Device;

/// <summary>Stands for "java.lang.reflect.Array": reads an element of a native array.</summary>
public sealed class JavaArrayClass
{
    public const string ClassName = "java.lang.reflect.Array";

    public object? get(object[] array, int index) => array[index];
}
