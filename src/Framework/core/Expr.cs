namespace Orvane;

/// <summary>The expression a <see cref="StateVal{T}"/> computes its value with.</summary>
public delegate T Expr<T>();
