using System.Linq.Expressions;
using System.Reflection;
using Jitter2.Collision;

namespace Veskra.Engine.Physics;

/// <summary>
/// Reaches the broad phase's private table of nearby pairs (Jitter 2.13): the type of its slots, and a move of its
/// pairs into another slot array by the table's own probing, compiled so that a step runs it without allocating.
/// </summary>
internal static class PairTableAccess
{
    const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;
    static readonly FieldInfo? TableField = typeof(DynamicTree).GetField("potentialPairs", Private);
    static readonly FieldInfo? SlotsField = TableField?.FieldType.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);

    /// <summary>The slot type, or null when this Jitter build keeps the table differently.</summary>
    public static readonly Type? PairType = SlotsField?.FieldType.GetElementType();

    /// <summary>
    /// Made on a worker, as compiling it takes a good part of a frame at start-up: clears the array given, places
    /// every pair of the tree's table in it and makes it the table's slots. Null when the table is kept otherwise.
    /// </summary>
    public static readonly Task<Action<DynamicTree, Array>?> MoveInto = Task.Run(CompileMove);

    static Action<DynamicTree, Array>? CompileMove()
    {
        var tableType = TableField?.FieldType;
        var pairType = PairType;
        var idField = pairType?.GetField("ID", BindingFlags.Instance | BindingFlags.Public);
        var getHash = pairType?.GetMethod("GetHash", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        var findSlot = SlotsField == null ? null
            : tableType?.GetMethod("FindSlot", BindingFlags.Static | BindingFlags.NonPublic, [SlotsField.FieldType, typeof(int), typeof(long)]);
        if (TableField == null || tableType == null || SlotsField == null || pairType == null || idField?.FieldType != typeof(long)
            || getHash?.ReturnType != typeof(int) || findSlot?.ReturnType != typeof(int)) return null;

        var tree = Expression.Parameter(typeof(DynamicTree), "tree");
        var into = Expression.Parameter(typeof(Array), "into");
        var table = Expression.Variable(tableType, "table");
        var source = Expression.Variable(SlotsField.FieldType, "source");
        var target = Expression.Variable(SlotsField.FieldType, "target");
        var i = Expression.Variable(typeof(int), "i");
        var pair = Expression.Variable(pairType, "pair");
        var end = Expression.Label("end");
        var move = Expression.Block(
            [table, source, target, i, pair],
            Expression.Assign(table, Expression.Field(tree, TableField)),
            Expression.Assign(source, Expression.Field(table, SlotsField)),
            Expression.Assign(target, Expression.Convert(into, SlotsField.FieldType)),
            Expression.Call(typeof(Array).GetMethod(nameof(Array.Clear), [typeof(Array)])!, target),
            Expression.Assign(i, Expression.Constant(0)),
            Expression.Loop(
                Expression.IfThenElse(
                    Expression.LessThan(i, Expression.ArrayLength(source)),
                    Expression.Block(
                        Expression.Assign(pair, Expression.ArrayIndex(source, i)),
                        Expression.IfThen(
                            Expression.NotEqual(Expression.Field(pair, idField), Expression.Constant(0L)),
                            Expression.Assign(
                                Expression.ArrayAccess(target, Expression.Call(findSlot, target, Expression.Call(pair, getHash), Expression.Field(pair, idField))),
                                pair)),
                        Expression.PostIncrementAssign(i)),
                    Expression.Break(end)),
                end),
            Expression.Assign(Expression.Field(table, SlotsField), target));
        return Expression.Lambda<Action<DynamicTree, Array>>(move, tree, into).Compile();
    }
}
